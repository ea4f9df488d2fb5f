using Stage.Audio;
using Stage.Content;
using Stage.Raylib;
using Stage.UI;

namespace Quiz.Authoring.Checking;

/// <summary>
/// The pictures and sounds the scenes use, each read as the app reads it: a picture it would not
/// draw (too large a file, a header claiming too many pixels, one that does not decode) or a sound
/// it would not play is an error at that file.
/// </summary>
internal static class MediaChecks
{
    public static void Check(ContentLoader loader, CheckReport report)
    {
        foreach (var asset in loader.LoadedAssets)
        {
            var (path, problem) = asset switch
            {
                Texture picture => (picture.Path, PictureProblem(FullPath(loader, picture.Path))),
                AudioClip sound => (sound.Path, SoundFile.Problem(FullPath(loader, sound.Path)) is { } why
                    ? "the app plays no sound from this file: " + why
                    : null),
                _ => ("", null),
            };
            if (problem is not null)
            {
                report.Add(Finding.Error(ContentError.InFile(path, problem)));
            }
        }
    }

    /// <summary>The file the app reads for a content path, the user's own before the shipped one.</summary>
    private static string FullPath(ContentLoader loader, string path) => loader.Files.Find(path).FullPath ?? Path.Combine(loader.Root, path);

    private static string? PictureProblem(string file)
    {
        if (PictureFile.Decode(file, out var problem) is not { } image)
        {
            return "the app draws this picture as a magenta box: " + problem;
        }

        Raylib_cs.Raylib.UnloadImage(image);
        return null;
    }
}
