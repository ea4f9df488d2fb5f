using System.IO.Compression;
using Stage.Content;

namespace Quiz;

/// <summary>
/// Writes one quiz as a pack: its questions, and whatever lies in its folders of voices, pictures
/// and sounds, read through the content's own rules (the user's content over the shipped one,
/// regular files only, links kept inside). Only a quiz whose questions all load is packed.
/// </summary>
public static class PackWriter
{
    // Zip stores local times from 1980; a fixed one makes the same quiz the same pack.
    private static readonly DateTimeOffset Stamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private const int RegularFileMode = 0x8000 | 0x1A4;

    /// <summary>
    /// Packs the quiz in <paramref name="folder"/> into <paramref name="packPath"/> (written whole or
    /// not at all) and returns its manifest; refused with the reason.
    /// </summary>
    public static PackManifest Write(string contentRoot, string userRoot, string folder, string title, string ages, string packPath)
    {
        var count = PackQuestions.Check(contentRoot, userRoot, folder);
        var manifest = new PackManifest(title, ages, folder, count);
        if (PackManifest.Read(manifest.ToJson(), out var problem) is null)
        {
            throw new PackRefusedException(problem!);
        }

        var files = new ContentFiles(contentRoot, userRoot);
        var entries = Gather(files, folder);
        var full = Path.GetFullPath(packPath);
        var partial = full + ".partial-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var zip = ZipFile.Open(partial, ZipArchiveMode.Create))
            {
                Add(zip, QuizPackFormat.ManifestEntry, manifest.ToJson());
                foreach (var path in entries)
                {
                    Add(zip, path, File.ReadAllBytes(files.Find(path).FullPath!));
                }
            }

            File.Move(partial, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PackRefusedException("cannot write " + full + ": " + e.Message, e);
        }
        finally
        {
            File.Delete(partial);
        }

        return manifest;
    }

    /// <summary>The content paths a pack of the quiz carries, in ordinal order; refused when one of them cannot be read.</summary>
    public static IReadOnlyList<string> Gather(ContentFiles files, string folder)
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var place in QuizPackFormat.Places)
        {
            foreach (var layer in (ReadOnlySpan<ContentFiles?>)[files.User, files])
            {
                if (layer?.Folder(place + "/" + folder) is { Found: true } found)
                {
                    var deep = place != ContentResourceLoader.ResourcesFolder;
                    foreach (var file in Directory.EnumerateFiles(found.FullPath!, "*", deep ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly))
                    {
                        var path = place + "/" + folder + "/" + Path.GetRelativePath(found.FullPath!, file).Replace(Path.DirectorySeparatorChar, '/');
                        if (PackReader.PlaceProblem(path, folder) is null)
                        {
                            paths.Add(path);
                        }
                    }
                }
            }
        }

        foreach (var path in paths)
        {
            var file = files.Find(path);
            if (!file.Found)
            {
                throw new PackRefusedException("cannot pack " + path + ": " + (file.Problem ?? "it is gone"));
            }
        }

        return [.. paths];
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = Stamp;
        entry.ExternalAttributes = RegularFileMode << 16;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
