using System.Globalization;
using Stage.Content;

namespace Quiz;

/// <summary>
/// Adds a pack's quiz to the user content. Everything is checked before anything is written
/// there: the pack is unpacked into a private staging folder outside it (refused at the first
/// entry that breaks a rule), its questions are loaded over the shipped content as the app will
/// load them, and its folder may not be one the app ships or one the parent made by hand. Only
/// then are its folders copied in beside the user content and moved into place, the manifest last.
/// </summary>
public static class PackInstaller
{
    /// <summary>
    /// Adds the pack, or refuses it with the reason and leaves the user content as it was.
    /// <paramref name="check"/> may refuse too, with the staging folder (laid over the shipped content) to look at.
    /// </summary>
    public static PackOutcome Install(
        string packPath, string contentRoot, string userRoot, PackLimits? limits = null, Action<string, PackManifest>? check = null)
    {
        string staging;
        try
        {
            staging = Directory.CreateTempSubdirectory("quiz-stage-pack-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PackRefusedException("there is no room to unpack it for its check (" + e.Message.TrimEnd('.') + ")", e);
        }

        try
        {
            return Install(packPath, contentRoot, userRoot, staging, limits ?? PackLimits.Default, check);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PackRefusedException("it could not be unpacked for its check (" + e.Message.TrimEnd('.') + ")", e);
        }
        finally
        {
            TryDelete(staging);
        }
    }

    private static PackOutcome Install(string packPath, string contentRoot, string userRoot, string staging, PackLimits limits, Action<string, PackManifest>? check)
    {
        var manifest = PackReader.Unpack(packPath, staging, limits);
        var replaced = Replaces(contentRoot, userRoot, manifest.Folder);
        var count = PackQuestions.Check(contentRoot, staging, manifest.Folder, userOnly: true);
        if (count != manifest.Questions)
        {
            throw new PackRefusedException(
                "its manifest counts " + manifest.Questions.ToString(CultureInfo.InvariantCulture) + " questions, but it holds " +
                count.ToString(CultureInfo.InvariantCulture) + "; the pack is damaged or was edited by hand");
        }

        if (check is not null)
        {
            // Laid out as it will be in the user content, its manifest where the list of added quizzes finds it.
            Directory.CreateDirectory(Path.Combine(staging, QuizPackFormat.ManifestsFolder));
            File.WriteAllBytes(Path.Combine(staging, QuizPackFormat.ManifestPath(manifest.Folder)), manifest.ToJson());
            check(staging, manifest);
        }

        Place(staging, userRoot, manifest);
        return new PackOutcome(manifest, replaced);
    }

    /// <summary>Whether the quiz is already in the user content from a pack; refused when its folder is taken otherwise.</summary>
    private static bool Replaces(string contentRoot, string userRoot, string folder)
    {
        // A tool may add packs to the content folder itself: then it is both, and its own earlier packs are no clash.
        var intoContent = ContentPaths.FullRoot(contentRoot) == ContentPaths.FullRoot(userRoot);
        if (!intoContent)
        {
            var shipped = new ContentFiles(contentRoot);
            foreach (var place in QuizPackFormat.Places)
            {
                if (!shipped.Folder(place + "/" + folder).Missing)
                {
                    throw new PackRefusedException("the app already has a quiz folder named " + folder + " (" + place + "/" + folder + "/ is in its content)");
                }
            }
        }

        var user = new ContentFiles(userRoot);
        if (!user.Find(QuizPackFormat.ManifestPath(folder)).Missing)
        {
            return true;
        }

        foreach (var place in QuizPackFormat.Places)
        {
            if (!user.Folder(place + "/" + folder).Missing)
            {
                throw new PackRefusedException(
                    (intoContent ? "the content already has a folder " : "a quiz of your own already uses the folder ") + place + "/" + folder +
                    "/ (in " + user.Root + ") that no pack added");
            }
        }

        return false;
    }

    private static void Place(string staging, string userRoot, PackManifest manifest)
    {
        // Copied in beside the folders first, so that what moves into place is whole: a disk
        // that fills up leaves the user content as it was.
        var incoming = Path.Combine(userRoot, ".incoming-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var place in QuizPackFormat.Places)
            {
                var from = Path.Combine(staging, place, manifest.Folder);
                if (Directory.Exists(from))
                {
                    CopyTree(from, Path.Combine(incoming, place));
                }
            }

            var manifestFile = Path.Combine(incoming, QuizPackFormat.ManifestEntry);
            File.WriteAllBytes(manifestFile, manifest.ToJson());

            foreach (var place in QuizPackFormat.Places)
            {
                var target = Path.Combine(userRoot, place, manifest.Folder);
                if (Directory.Exists(target))
                {
                    Directory.Move(target, Path.Combine(incoming, "old-" + place));
                }

                var from = Path.Combine(incoming, place);
                if (Directory.Exists(from))
                {
                    Directory.CreateDirectory(Path.Combine(userRoot, place));
                    Directory.Move(from, target);
                }
            }

            Directory.CreateDirectory(Path.Combine(userRoot, QuizPackFormat.ManifestsFolder));
            File.Move(manifestFile, Path.Combine(userRoot, QuizPackFormat.ManifestPath(manifest.Folder)), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PackRefusedException("it could not be written into " + userRoot + ": " + e.Message, e);
        }
        finally
        {
            TryDelete(incoming);
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.EnumerateDirectories(from))
        {
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A staging folder left behind costs some disk and nothing else; the next start does not read it.
        }
    }
}
