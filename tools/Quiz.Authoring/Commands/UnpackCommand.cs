using System.CommandLine;

namespace Quiz.Authoring.Commands;

/// <summary>unpack FILE.quizpack: adds the pack's quiz to the content, checked first, as the app adds a pack dropped on its window.</summary>
internal static class UnpackCommand
{
    public static Command Create(CommonOptions options, Terminal terminal)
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
                var outcome = PackInstaller.Install(path, content.Root, content.WriteRoot);
                var manifest = outcome.Manifest;
                return (outcome.Replaced ? "Replaced" : "Added") + " the quiz \"" + manifest.Title + "\" (ages " + manifest.Ages + ", " + manifest.Questions +
                    " questions) in " + content.WriteNamed + ": " + ContentFolder.QuestionPath(manifest.Folder, "") + ". The app lists it under My quizzes.";
            });
        });
        return command;
    }
}
