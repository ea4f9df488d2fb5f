using System.Text.Json;
using Stage.Content;

namespace Stage.Raylib;

/// <summary>
/// The pictures the scenes may draw, for decoding the large ones ahead: every string in the scene
/// files that names a PNG in the content folder, and so on through the content files they name
/// (their prefabs and theirs). Only a guess to save time, never a check: whatever is odd here
/// is left for the content loader to report, and a picture guessed wrong costs a decode.
/// </summary>
internal static class ScenePictures
{
    /// <summary>Enough for a scene and its prefabs; a list reaching further is no scene worth guessing at.</summary>
    private const int MostFiles = 32;

    private static readonly JsonReaderOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The pictures named by any scene of the list, each once: a prefab that many scenes share is read once.</summary>
    public static IReadOnlyList<string> OfAllScenes(string contentRoot)
    {
        var root = ContentPaths.FullRoot(contentRoot);
        var scenes = SceneList(root);
        return [.. Named(root, scenes, MostFiles * Math.Max(1, scenes.Count)).Distinct(StringComparer.Ordinal)];
    }

    private static List<string> SceneList(string root)
    {
        var scenes = new List<string>();
        return TryRead(root, ContentSceneSource.ListFile, value => scenes.Add(value)) ? scenes : [];
    }

    /// <summary>The pictures named in the files and in the content files they name, reading at most <paramref name="mostFiles"/>.</summary>
    private static List<string> Named(string root, IReadOnlyList<string> starts, int mostFiles)
    {
        var pictures = new List<string>();
        var files = new Queue<string>(starts);
        var seen = new HashSet<string>(starts, StringComparer.Ordinal);
        while (files.TryDequeue(out var file) && seen.Count <= mostFiles)
        {
            TryRead(root, file, value =>
            {
                if (value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Names(root, value))
                {
                    pictures.Add(value);
                }
                else if (value.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && seen.Add(value))
                {
                    files.Enqueue(value);
                }
            });
        }

        return pictures;
    }

    /// <summary>True when the path is a plain content path of a regular file inside the root, links followed.</summary>
    private static bool Names(string root, string path) =>
        ContentPaths.Problem(path) is null && ContentFiles.Find(root, path).Found;

    /// <summary>Hands every string value of the file to <paramref name="onString"/>; false when the file is not there or not JSON.</summary>
    private static bool TryRead(string root, string path, Action<string> onString)
    {
        if (ContentPaths.Problem(path) is not null || ContentFiles.Find(root, path).FullPath is not { } full)
        {
            return false;
        }

        try
        {
            var bytes = File.ReadAllBytes(full);
            var reader = new Utf8JsonReader(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes, Lenient);
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.String)
                {
                    onString(reader.GetString()!);
                }
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
