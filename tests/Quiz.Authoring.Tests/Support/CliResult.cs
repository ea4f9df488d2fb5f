/*
 * Runs the authoring command inside the test process with string writers in place of the console,
 * then hands back its exit code and both texts as one value.
 */
using Stage.Text;

namespace Quiz.Authoring.Tests.Support;

/// <summary>What one run of the tool gave back: the exit code and both streams.</summary>
public sealed record CliResult(int Code, string Out, string Error)
{
    public static CliResult Of(string[] args, GlyphCoverage? glyphs = null, Func<string[], int>? openApp = null, Func<string, string?>? environment = null)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = AuthoringCommand.Run(args, output, error, glyphs: glyphs, openApp: openApp, environment: environment);
        return new CliResult(code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Empty entries are dropped and the rest trimmed, so neither a final newline nor a "\r" adds
    /// to what a test compares.
    /// </summary>
    public string[] OutLines => Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => "exit " + Code + "\n" + Out + Error;
}
