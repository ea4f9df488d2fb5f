/*
 * Checks the order in which DataDirectory.Resolve picks the data folder: a non-empty command-line
 * value, then the variable, then an absolute XDG_DATA_HOME, then HOME. Each case puts its values
 * in a dictionary and hands Resolve the lookup, so the values under test come from the row. The
 * last test covers the case where no source has a value and the error has to guide the user.
 */
using Stage.Storage;

namespace Stage.Tests.Storage;

public sealed class DataDirectoryTests
{
    private const string WorkingDirectory = "/work/here";

    /// <summary>
    /// A relative command-line or variable value is joined to the working directory, but a relative
    /// XDG value is skipped in favour of HOME. The last row shows ".." being folded away while the
    /// trailing slash stays.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/ann", "/cli")]
    [InlineData("rel/cli", "/env", "/xdg", "/home/ann", "/work/here/rel/cli")]
    [InlineData(null, "/env", "/xdg", "/home/ann", "/env")]
    [InlineData("", "/env", "/xdg", "/home/ann", "/env")]
    [InlineData(null, "rel/env", "/xdg", "/home/ann", "/work/here/rel/env")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/quiz-stage")]
    [InlineData(null, "", "/xdg/", "/home/ann", "/xdg/quiz-stage")]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/quiz-stage")]
    [InlineData(null, null, "", "/home/ann", "/home/ann/.local/share/quiz-stage")]
    [InlineData(null, null, "rel/xdg", "/home/ann", "/home/ann/.local/share/quiz-stage")]
    [InlineData("/cli/../data/", null, null, null, "/data/")]
    public void The_command_line_wins_then_the_variable_then_xdg_then_home(
        string? commandLine, string? quizVariable, string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = quizVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        // GetValueOrDefault returns null for a name the dictionary lacks, just as for an unset
        // variable.
        var resolved = DataDirectory.Resolve(commandLine, environment.GetValueOrDefault, WorkingDirectory);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void With_nothing_set_the_error_says_how_to_choose_a_folder()
    {
        var error = Assert.Throws<InvalidOperationException>(
            () => DataDirectory.Resolve(null, _ => null, WorkingDirectory));

        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
        Assert.Contains("QUIZ_STAGE_DATA_DIR", error.Message, StringComparison.Ordinal);
    }
}
