using Stage.Content;

namespace Quiz.Authoring.Checking;

/// <summary>One line of the check's report: a mistake the app refuses, or a warning about what a player would suffer.</summary>
internal sealed record Finding(bool IsWarning, ContentError Where)
{
    public static Finding Error(ContentError where) => new(false, where);

    public static Finding Warning(ContentNode at, string message) => new(true, ContentError.At(at, message));

    public override string ToString() =>
        Where.File + ":" + Where.Line + ":" + Where.Column + ": " + Where.Path + ": " + (IsWarning ? "warning: " : "error: ") + Where.Message;
}
