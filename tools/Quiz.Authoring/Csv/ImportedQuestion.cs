namespace Quiz.Authoring.Csv;

/// <summary>A question read from a spreadsheet, with the row it came from.</summary>
internal sealed record ImportedQuestion(CsvRow Row, Question Question);
