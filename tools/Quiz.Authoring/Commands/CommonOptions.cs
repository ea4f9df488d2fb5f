using System.CommandLine;

namespace Quiz.Authoring.Commands;

/// <summary>The options that several commands share, made once so that every command reads them alike.</summary>
internal sealed class CommonOptions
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
        var folder = new ContentFolder(parsed.GetValue(Content) ?? "content");
        if (folder.Exists)
        {
            return folder;
        }

        terminal.Refuse("there is no content folder '" + folder.Named + "'; run this in the folder that holds content/, or name it with --content DIR");
        return null;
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
