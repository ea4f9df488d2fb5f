/*
 * Packs one question folder into a single file that can be passed on. The action checks the folder
 * name, the extension and whether the file exists, then hands PackRun.Report a function that does
 * the work and returns the closing message. Inside it PackWriter writes the pack first, and
 * PackFindings then supplies warnings about the same quiz, which are printed but do not undo the
 * pack.
 */
using System.CommandLine;
using Stage.UI;

namespace Quiz.Authoring.Commands;

/// <summary>pack FOLDER FILE.quizpack: one quiz, its questions with their voices, pictures and sounds, as one file to pass on.</summary>
internal static class PackCommand
{
    public static Command Create(CommonOptions options, Terminal terminal, IFontMetrics metrics)
    {
        var folder = new Argument<string>("FOLDER") { Description = "The question folder under Resources/ to pack, such as Space (a plain name)." };
        var file = new Argument<string>("FILE") { Description = "The pack to write, ending in " + QuizPackFormat.Extension + "." };
        // Has no default value of its own because the default depends on FOLDER; the action puts
        // the folder's name in when this is null.
        var title = new Option<string?>("--title") { Description = "The quiz's title as a parent sees it (default: the folder's name).", HelpName = "TEXT" };
        var ages = new Option<string>("--ages") { Description = "The ages the quiz is for.", DefaultValueFactory = _ => "5-8", HelpName = "TEXT" };
        var force = new Option<bool>("--force") { Description = "Replace the pack file if it exists." };
        var command = new Command("pack", "Write a question folder, with its voices, pictures and sounds, as one quiz pack file.") { folder, file, title, ages, force };
        command.SetAction(parsed =>
        {
            var name = parsed.GetValue(folder) ?? "";
            var path = parsed.GetValue(file) ?? "";
            if (options.OpenForQuestionFolder(parsed, name, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            // Case is ignored, so an extension typed in capitals is accepted and the path is used
            // just as it was given.
            if (!path.EndsWith(QuizPackFormat.Extension, StringComparison.OrdinalIgnoreCase))
            {
                return terminal.Refuse("the pack's name must end in " + QuizPackFormat.Extension + ", not '" + path + "'");
            }

            // Comes before the packing starts, so without --force an existing file is left alone.
            if (File.Exists(path) && !parsed.GetValue(force))
            {
                return terminal.Refuse(path + " exists; pass --force to replace it");
            }

            return PackRun.Report(terminal, "cannot pack " + name, () =>
            {
                // Works from both roots, so a quiz kept in the user's own content can be packed as
                // well; the manifest that comes back supplies the title, ages and question count
                // for the closing message.
                var manifest = PackWriter.Write(content.Root, content.UserRoot ?? "", name, parsed.GetValue(title) ?? name, parsed.GetValue(ages) ?? "", path);

                // A question the app takes but a child would suffer (no text, no answers) goes into the pack too: say so before it travels.
                foreach (var warning in PackFindings.Warnings(metrics, content, name))
                {
                    terminal.Out.WriteLine(warning);
                }

                return "Wrote " + path + ": \"" + manifest.Title + "\" for ages " + manifest.Ages + ", " + manifest.QuestionCount + " from " +
                    ContentFolder.QuestionPath(name, "") + " with its voices, pictures and sounds.";
            });
        });
        return command;
    }
}
