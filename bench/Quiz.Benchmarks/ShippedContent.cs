/*
 * Climbs from the running binary's directory to the first ancestor holding both QuizStage.slnx and
 * a content folder.
 */
namespace Quiz.Benchmarks;

/// <summary>The repository's content folder, found above wherever BenchmarkDotNet built the run.</summary>
internal static class ShippedContent
{
    /// <summary>
    /// The search runs once, in static initialization, so its failure reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "QuizStage.slnx")) && Directory.Exists(content))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException("No content folder beside a QuizStage.slnx above " + AppContext.BaseDirectory);
    }
}
