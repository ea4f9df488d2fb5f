using System.Globalization;

namespace Quiz.Authoring.Csv;

/// <summary>
/// The header row of a question spreadsheet: which field holds which column. Platform templates put
/// a title and hints above their header row and may number the questions in a column of their
/// own, so rows above a header and a nameless column of numbers are passed over.
/// </summary>
internal sealed record QuestionHeader(int Index, Dictionary<string, int> Columns)
{
    // How many rows of a template's title and hints may stand above its header row.
    private const int RowsSearched = 30;

    /// <summary>The header, or null after adding why the file has none that can be read.</summary>
    public static QuestionHeader? Find(IReadOnlyList<CsvRow> rows, List<CsvProblem> problems)
    {
        var first = 0;
        while (first < rows.Count && rows[first].IsBlank)
        {
            first++;
        }

        if (first == rows.Count)
        {
            problems.Add(new CsvProblem(1, 1, "-", "", "the file is empty; it needs a header row: " + string.Join(",", QuestionColumns.All)));
            return null;
        }

        var found = new List<CsvProblem>();
        if (Read(rows, first, found) is { } columns)
        {
            return new QuestionHeader(first, columns);
        }

        for (var i = first + 1; i < Math.Min(rows.Count, first + 1 + RowsSearched); i++)
        {
            if (!rows[i].IsBlank && Read(rows, i, []) is { } below && below.ContainsKey(QuestionColumns.Question))
            {
                return new QuestionHeader(i, below);
            }
        }

        problems.AddRange(found);
        return null;
    }

    /// <summary>Column name → field index; null when the row does not read as a header, since no row can be read without it.</summary>
    private static Dictionary<string, int>? Read(IReadOnlyList<CsvRow> rows, int index, List<CsvProblem> problems)
    {
        var header = rows[index];
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        var unknown = 0;
        for (var i = 0; i < header.Fields.Count; i++)
        {
            var cell = header.Fields[i].Trim();
            var place = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (cell.Length == 0 && header.Fields.Skip(i).All(f => f.Trim().Length == 0))
            {
                break; // empty cells after the last column
            }

            if (cell.Length == 0 && IsNumbering(rows, index, i))
            {
                continue;
            }

            if (QuestionColumns.Recognise(cell) is not { } name)
            {
                problems.Add(new CsvProblem(
                    header.Number, header.Line, place, header.Fields[i],
                    unknown++ == 0 ? "not a column name; the columns are " + QuestionColumns.Known : "not a column name either"));
            }
            else if (!columns.TryAdd(name, i))
            {
                problems.Add(new CsvProblem(header.Number, header.Line, place, header.Fields[i], "this column is named twice (as " + name + ")"));
            }
        }

        var before = problems.Count;
        foreach (var needed in new[] { QuestionColumns.Question, QuestionColumns.Correct })
        {
            if (problems.Count == before && !columns.ContainsKey(needed))
            {
                problems.Add(new CsvProblem(header.Number, header.Line, needed, "", "the header has no column '" + needed + "'"));
            }
        }

        return problems.Count == 0 ? columns : null;
    }

    /// <summary>Whether a column under a nameless header cell holds nothing but question numbers.</summary>
    private static bool IsNumbering(IReadOnlyList<CsvRow> rows, int header, int field) =>
        rows.Skip(header + 1).All(row => row[field].Trim() is var cell && (cell.Length == 0 || cell.All(char.IsAsciiDigit)));
}
