/*
 * Writes a new event hub asset under a free name into a folder of the content, then tells the user
 * which scene parts must name it. The folder is checked before the content is opened, and the
 * directory is made before the file is named and written.
 */
using System.CommandLine;

namespace Quiz.Authoring.Commands;

/// <summary>new-events [PATH]: the event hub asset that a quiz scene's parts share.</summary>
internal static class NewEventsCommand
{
    /// <summary>
    /// The base from which FreeFileName.Numbered makes the name of the file, so the file written
    /// can carry another name when this one is taken.
    /// </summary>
    public const string FileName = "GameEvents";

    public const string DefaultFolder = "assets";

    public static Command Create(CommonOptions options, Terminal terminal)
    {
        var path = new Argument<string>("PATH")
        {
            Description = "The folder under the content folder to write it into.",
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => DefaultFolder,
        };
        var command = new Command("new-events", "Write a new event hub asset (GameEvents.json).") { path };
        command.SetAction(parsed =>
        {
            // Trailing slashes go first, so that "assets/" is checked as "assets" and the message
            // below joins folder and file with a single slash.
            var folder = (parsed.GetValue(path) ?? DefaultFolder).TrimEnd('/');
            if (FolderName.ContentFolderProblem(folder) is { } problem)
            {
                return terminal.Refuse(problem);
            }

            if (options.OpenContent(parsed, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            var directory = Path.Combine(content.WriteRoot, folder);
            Directory.CreateDirectory(directory);
            // Both folders are searched because WriteRoot can differ from Root: a name that is
            // free where the file is written may already be taken in the content folder.
            var file = FreeFileName.Numbered([directory, Path.Combine(content.Root, folder)], FileName);
            NewFile.Write(Path.Combine(directory, file), QuestionJson.EventHub);
            terminal.Out.WriteLine(
                "Wrote " + folder + "/" + file + " in " + content.WriteNamed + ". A quiz scene's round, its quiz screen and the screen's answer " +
                "template must all name the same hub as \"events\", or the round never hears a pick and every answer counts as wrong; " +
                "a new quiz can simply use assets/GameEvents.json, as the shipped ones do ('check' warns about a scene whose parts differ).");
            return ExitCodes.Success;
        });
        return command;
    }
}
