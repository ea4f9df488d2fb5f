namespace Quiz.Authoring.Tests.Support;

/// <summary>The repository the tests were built in, for tests of the shipped content.</summary>
public static class RepositoryFolder
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "QuizStage.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: no QuizStage.slnx above " + AppContext.BaseDirectory);
    }

    public static string Content() => Path.Combine(Root(), "content");
}
