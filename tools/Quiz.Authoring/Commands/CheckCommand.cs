/*
 * Builds the check command, which opens the content folder, runs ContentChecker over it and turns
 * the finished report into an exit code. Create only wires up the option and the action; the work
 * happens when the parsed command line is invoked.
 */
using System.CommandLine;
using Quiz.Authoring.Checking;
using Stage.Text;
using Stage.UI;

namespace Quiz.Authoring.Commands;

/// <summary>check [--strict]: every scene and question as the app loads them, with warnings on top.</summary>
internal static class CheckCommand
{
    public static Command Create(CommonOptions options, Terminal terminal, IFontMetrics metrics, GlyphCoverage? glyphs = null)
    {
        var strict = new Option<bool>("--strict") { Description = "Count warnings as errors (exit code 1 when there are any)." };
        var command = new Command("check", "Load every scene and question folder as the app does and report mistakes and warnings.") { strict };
        command.SetAction(parsed =>
        {
            if (options.OpenContent(parsed, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            var report = new ContentChecker(metrics, glyphs).Check(content);
            report.Write(terminal.Out, content.Named);
            // Errors fail the run by themselves, while warnings do so only with --strict: a report
            // of 0 errors and 3 warnings gives Success without the option and Mistakes with it.
            return report.Errors > 0 || (parsed.GetValue(strict) && report.Warnings > 0) ? ExitCodes.Mistakes : ExitCodes.Success;
        });
        return command;
    }
}
