using Stage.Storage;
using System.CommandLine;

namespace Quiz.Authoring.Commands;

/// <summary>The options that several commands share, made once so that every command reads them alike.</summary>
internal sealed class CommonOptions(Func<string, string?> environment)
{
    public Option<string> Content { get; } = new("--content")
    {
        Description = "The content folder to work on (scenes.json, scenes/, Resources/…).",
        DefaultValueFactory = _ => "content",
        HelpName = "DIR",
        Recursive = true,
    };

    /// <summary>The content folder, or null after saying that it is not there.</summary>
    public ContentFolder? OpenContent(ParseResult parsed, Terminal terminal)
    {
        var named = parsed.GetValue(Content) ?? "content";
        var folder = new ContentFolder(named);
        if (folder.Exists)
        {
            return ContentFolder.IsWritable(folder.Root) || UserContent() is not { } user ? folder : new ContentFolder(named, user);
        }

        terminal.Refuse("there is no content folder '" + folder.Named + "'; run this in the folder that holds content/, or name it with --content DIR");
        return null;
    }

    /// <summary>The user's own content, where the app reads a parent's quizzes over an installed app's content.</summary>
    public string? UserContent()
    {
        try
        {
            return DataDirectory.UserContent(DataDirectory.Resolve(null, environment));
        }
        catch (InvalidOperationException)
        {
            // No home to hold it: the content folder itself is written, and says so if it cannot be.
            return null;
        }
    }

    /// <summary>The content folder for a command on one question folder, or null after saying why not.</summary>
    public ContentFolder? OpenForQuestionFolder(ParseResult parsed, string name, Terminal terminal)
    {
        if (FolderName.QuestionFolderProblem(name) is { } problem)
        {
            terminal.Refuse(problem);
            return null;
        }

        return OpenContent(parsed, terminal);
    }

    /// <summary>A --delimiter option: "," or ";" (or their names).</summary>
    public static Option<string?> Delimiter(string description)
    {
        var option = new Option<string?>("--delimiter") { Description = description, HelpName = "CHAR" };
        option.AcceptOnlyFromAmong(",", ";", "comma", "semicolon");
        return option;
    }

    public static char? DelimiterOf(string? value) => value switch
    {
        "," or "comma" => ',',
        ";" or "semicolon" => ';',
        _ => null,
    };
}
