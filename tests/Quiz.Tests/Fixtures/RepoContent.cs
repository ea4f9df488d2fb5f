/*
 * Climbs from the test's base directory to the nearest ancestor that holds both QuizStage.slnx and
 * a content folder, and keeps that path once found.
 */
namespace Quiz.Tests.Fixtures;

/// <summary>The content folder shipped with the app, found from the test's build folder.</summary>
internal static class RepoContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Both must be there, so a content folder without the solution file beside it is
            // passed over.
            if (File.Exists(Path.Combine(dir.FullName, "QuizStage.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder beside QuizStage.slnx above " + AppContext.BaseDirectory);
    }
}
