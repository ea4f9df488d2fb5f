namespace Quiz.Authoring.Csv;

/// <summary>A CSV file whose quoting is broken, with where it broke.</summary>
internal sealed class CsvFormatException(int row, int line, string message) : Exception(message)
{
    public int Row { get; } = row;

    public int Line { get; } = line;
}
