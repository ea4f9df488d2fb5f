/*
 * Runs check on the repository's own content and fails with the full output if any line reports an
 * error; warnings are let through.
 */
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

public sealed class ShippedContentTests
{
    [Fact]
    public void The_shipped_content_has_no_errors()
    {
        var root = RepositoryFolder.Content();

        var run = CliResult.Of(["--content", root, "check"]);

        var errors = run.OutLines.Where(line => line.Contains(": error: ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, run.ToString());
        Assert.Equal(ExitCodes.Success, run.Code);
    }
}
