/*
 * Reads the manifests from disk on each call and keeps nothing between calls. List takes the file
 * names in the manifests folder, and Read turns each into a manifest or a text saying what is
 * wrong. List then checks the manifest against its file name and its questions folder. The first
 * problem ends the checks for that file only; the rest are still listed.
 */
using Stage.Content;

namespace Quiz;

/// <summary>The quizzes added from packs to a user content folder, found by the manifests kept for them.</summary>
public static class UserQuizzes
{
    private const int MostManifestBytes = 64 * 1024;

    /// <summary>
    /// The added quizzes in title order. A manifest that cannot be read, or whose questions are
    /// gone, is left out, and what is wrong with it is added to <paramref name="problems"/>.
    /// </summary>
    public static IReadOnlyList<PackManifest> List(string userRoot, List<string>? problems = null)
    {
        if (string.IsNullOrEmpty(userRoot))
        {
            return [];
        }

        var files = new ContentFiles(userRoot);
        if (files.Folder(QuizPackFormat.ManifestsFolder) is not { Found: true } folder ||
            ContentResourceLoader.FileNames(folder.FullPath!, out _) is not { } names)
        {
            return [];
        }

        var quizzes = new List<PackManifest>();
        // This order fixes the order of the reported problems; the quizzes are sorted again by
        // title at the end.
        foreach (var name in names.Where(n => n.EndsWith(".json", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var path = QuizPackFormat.ManifestsFolder + "/" + name;
            var problem = Read(files, path, out var manifest);
            // A manifest naming the folder cats must be cats.json, matched by exact case, so no
            // two listed quizzes share a folder.
            if (problem is null && manifest!.Folder + ".json" != name)
            {
                problem = "it names the folder '" + manifest.Folder + "', not the one its file is named after";
            }

            if (problem is null && !files.Folder(ContentResourceLoader.ResourcesFolder + "/" + manifest!.Folder).Found)
            {
                problem = "its questions (" + ContentResourceLoader.ResourcesFolder + "/" + manifest.Folder + "/) are not there";
            }

            if (problem is null)
            {
                quizzes.Add(manifest!);
            }
            else
            {
                problems?.Add("Left out the added quiz " + Path.Combine(files.Root, path) + ": " + problem + ".");
            }
        }

        return [.. quizzes.OrderBy(q => q.Title, StringComparer.OrdinalIgnoreCase).ThenBy(q => q.Folder, StringComparer.Ordinal)];
    }

    private static string? Read(ContentFiles files, string path, out PackManifest? manifest)
    {
        manifest = null;
        var file = files.Find(path);
        if (!file.Found)
        {
            return file.Problem ?? "it is gone";
        }

        try
        {
            var info = new FileInfo(file.FullPath!);
            // Checked before the bytes are loaded, so an oversized file is not read into memory;
            // exactly 65,536 bytes still passes.
            if (info.Length > MostManifestBytes)
            {
                return "it is larger than a manifest can be";
            }

            manifest = PackManifest.Read(File.ReadAllBytes(file.FullPath!), out var problem);
            return problem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file deleted after Find lands here too, and costs only its own quiz, not the whole
            // list.
            return "it cannot be read (" + e.Message + ")";
        }
    }
}
