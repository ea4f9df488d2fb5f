using System.Text;

namespace Quiz.Authoring.Csv;

/// <summary>Writes CSV that <see cref="CsvReader"/> and spreadsheet programs read back field for field.</summary>
internal static class CsvWriter
{
    public static string Write(IEnumerable<IReadOnlyList<string>> rows, char delimiter)
    {
        var csv = new StringBuilder();
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Count; i++)
            {
                if (i > 0)
                {
                    csv.Append(delimiter);
                }

                AppendField(csv, row[i], delimiter);
            }

            // RFC 4180 ends records with CRLF; line breaks inside fields stay as written.
            csv.Append("\r\n");
        }

        return csv.ToString();
    }

    private static void AppendField(StringBuilder csv, string field, char delimiter)
    {
        var quote = field.Length > 0 && (field.IndexOfAny([delimiter, '"', '\r', '\n']) >= 0 ||
            char.IsWhiteSpace(field[0]) || char.IsWhiteSpace(field[^1]));
        if (!quote)
        {
            csv.Append(field);
            return;
        }

        csv.Append('"').Append(field.Replace("\"", "\"\"", StringComparison.Ordinal)).Append('"');
    }
}
