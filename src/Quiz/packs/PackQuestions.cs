using System.Globalization;
using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;

namespace Quiz;

/// <summary>
/// Loads a quiz's questions as the app loads them, by the app's own loader and components, so
/// that a question this refuses is one the quiz would leave out and its message is the one the
/// content checker gives.
/// </summary>
public static class PackQuestions
{
    /// <summary>The most mistakes named in one refusal; the rest are counted.</summary>
    private const int MostNamed = 5;

    /// <summary>
    /// How many questions the folder holds, read over <paramref name="contentRoot"/> with
    /// <paramref name="userRoot"/> laid over it; refused, with the mistakes, when any question has one or there is none.
    /// With <paramref name="userOnly"/> only the questions in the user layer count (a pack being
    /// added, whose earlier copy may still lie in the content below).
    /// </summary>
    public static int Check(string contentRoot, string userRoot, string folder, bool userOnly = false)
    {
        var runtime = StageContent.BuildRuntime(new StageOptions
        {
            Clock = new ManualClock(),
            ContentRoot = contentRoot,
            UserContentRoot = userRoot,
            LogSink = new MemoryLogSink(),
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
        var loader = runtime.Content!;
        var where = ContentResourceLoader.ResourcesFolder + "/" + folder;
        var names = new List<string>();
        foreach (var layer in (ReadOnlySpan<ContentFiles?>)[loader.Files.User, userOnly ? null : loader.Files])
        {
            if (layer?.Folder(where) is { Found: true } found && ContentResourceLoader.FileNames(found.FullPath!, out _) is { } listed)
            {
                names.AddRange(listed.Where(name => name.EndsWith(".json", StringComparison.Ordinal)));
            }
        }

        var mistakes = new List<string>();
        var count = 0;
        foreach (var name in names.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal))
        {
            try
            {
                loader.LoadAsset<Question>(where + "/" + name);
                count++;
            }
            catch (ContentException ex)
            {
                mistakes.AddRange(ex.Errors.Select(error => error.ToString()));
            }
        }

        if (mistakes.Count > 0)
        {
            var more = mistakes.Count > MostNamed ? " (and " + (mistakes.Count - MostNamed).ToString(CultureInfo.InvariantCulture) + " more)" : "";
            throw new PackRefusedException("a question has a mistake, so the quiz would leave it out: " + string.Join("; ", mistakes.Take(MostNamed)) + more);
        }

        return count > 0 ? count : throw new PackRefusedException(where + "/ holds no question files");
    }
}
