namespace Quiz.Authoring.Csv;

/// <summary>
/// One record of a CSV file. <see cref="Number"/> counts records as a spreadsheet numbers its rows
/// (the header is row 1), <see cref="Line"/> is the line of the file the record starts on.
/// </summary>
internal sealed record CsvRow(int Number, int Line, IReadOnlyList<string> Fields)
{
    /// <summary>The field at a position, or "" where the row stops short (spreadsheets drop trailing empty cells).</summary>
    public string this[int index] => index < Fields.Count ? Fields[index] : "";

    public bool IsBlank => Fields.All(f => f.Trim().Length == 0);
}
