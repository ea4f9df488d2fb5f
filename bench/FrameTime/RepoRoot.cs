namespace FrameTime;

/// <summary>The repository this harness was built in, found from its build folder.</summary>
internal static class RepoRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "QuizStage.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No QuizStage.slnx above " + AppContext.BaseDirectory + "; pass --content and --app.");
    }
}
