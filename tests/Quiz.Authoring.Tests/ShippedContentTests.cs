using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

public sealed class ShippedContentTests
{
    [Fact]
    public void The_shipped_content_has_no_errors()
    {
        var root = Path.Combine(RepositoryRoot(), "content");

        var run = CliResult.Of(["--content", root, "check"]);

        var errors = run.OutLines.Where(line => line.Contains(": error: ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, run.ToString());
        Assert.Equal(ExitCodes.Success, run.Code);
    }

    private static string RepositoryRoot()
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
}
