using System.CommandLine;
using Stage.UI;

namespace Quiz.Authoring.Commands;

/// <summary>unpack FILE.quizpack: adds the pack's quiz to the content, checked first, as the app adds a pack dropped on its window.</summary>
internal static class UnpackCommand
{
    public static Command Create(CommonOptions options, Terminal terminal, IFontMetrics metrics)
    {
        var file = new Argument<string>("FILE") { Description = "The quiz pack to add." };
        var command = new Command(
            "unpack",
            "Add a quiz pack's quiz to the content (to the user's content when the content folder cannot be written), after checking all of it.")
        {
            file,
        };
        command.SetAction(parsed =>
        {
            var path = parsed.GetValue(file) ?? "";
            if (options.OpenContent(parsed, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            return PackRun.Report(terminal, path + " was not added", () =>
            {
                var warnings = new List<string>();
                var outcome = PackInstaller.Install(path, content.Root, content.WriteRoot, check: (staging, manifest) => warnings.AddRange(Check(metrics, content, staging, manifest)));
                foreach (var warning in warnings)
                {
                    terminal.Out.WriteLine(warning);
                }

                var manifest = outcome.Manifest;
                return (outcome.Replaced ? "Replaced" : "Added") + " the quiz \"" + manifest.Title + "\" (ages " + manifest.Ages + ", " + manifest.QuestionCount +
                    ") in " + content.WriteNamed + ": " + ContentFolder.QuestionPath(manifest.Folder, "") + ". The app lists it under My quizzes.";
            });
        });
        return command;
    }

    /// <summary>
    /// The content check's findings about the pack's own files, with the pack laid over the
    /// content: refused for an error, the warnings given back to be told.
    /// </summary>
    private static List<string> Check(IFontMetrics metrics, ContentFolder content, string staging, PackManifest manifest)
    {
        var mine = PackFindings.Of(metrics, new ContentFolder(content.Root, staging), manifest.Folder);
        if (mine.Where(f => !f.IsWarning).Select(f => f.ToString()).ToList() is { Count: > 0 } errors)
        {
            throw new PackRefusedException("the check finds " + errors.Count + " error" + (errors.Count == 1 ? "" : "s") + " in it: " + string.Join("; ", errors));
        }

        return [.. mine.Select(f => f.ToString())];
    }
}
