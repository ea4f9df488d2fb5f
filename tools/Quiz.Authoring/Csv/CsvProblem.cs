namespace Quiz.Authoring.Csv;

/// <summary>A mistake, or with <see cref="IsWarning"/> a warning, at one cell of a question spreadsheet.</summary>
internal sealed record CsvProblem(int Row, int Line, string Column, string Value, string Message, bool IsWarning = false)
{
    // One line per problem, whatever the cell held: a line break quoted from a cell is shown as ⏎.
    public override string ToString() =>
        "row " + Row + (Line != Row ? " (line " + Line + ")" : "") + ", column " + Column +
        (Value.Length > 0 ? ", value \"" + Shorten(Value) + "\"" : "") + ": " + (IsWarning ? "warning: " : "") +
        Message.ReplaceLineEndings("⏎");

    private static string Shorten(string value)
    {
        var line = value.ReplaceLineEndings("⏎");
        return line.Length > 60 ? line[..60] + "…" : line;
    }
}
