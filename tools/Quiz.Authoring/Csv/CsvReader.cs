using System.Text;

namespace Quiz.Authoring.Csv;

/// <summary>
/// Reads CSV as RFC 4180 writes it: fields split by one delimiter, a field in double quotes may
/// hold the delimiter, line breaks and doubled quotes. Line breaks inside a field come back as
/// "\n" whatever the file used, so a text reads the same from every spreadsheet program.
/// </summary>
internal static class CsvReader
{
    /// <summary>';' when the first record has more semicolons than commas outside quotes, else ','.</summary>
    public static char DetectDelimiter(string text)
    {
        var commas = 0;
        var semicolons = 0;
        var quoted = false;
        foreach (var c in text)
        {
            if (c == '"')
            {
                quoted = !quoted;
            }
            else if (!quoted && (c == '\n' || c == '\r'))
            {
                break;
            }
            else if (!quoted && c == ',')
            {
                commas++;
            }
            else if (!quoted && c == ';')
            {
                semicolons++;
            }
        }

        return semicolons > commas ? ';' : ',';
    }

    /// <summary>
    /// The records of a text. With <paramref name="trimUnquoted"/> the spaces around a field that is
    /// not in quotes go (spreadsheet cells typed with a stray space), while a quoted field keeps
    /// them, as the tool's own export quotes a text that starts or ends with one.
    /// </summary>
    public static List<CsvRow> Parse(string text, char delimiter, bool trimUnquoted = false)
    {
        var rows = new List<CsvRow>();
        var fields = new List<string>();
        var field = new StringBuilder();
        var line = 1;
        var rowLine = 1;
        var fieldStart = true;
        var quoted = false;
        var i = 0;
        string Take()
        {
            var taken = trimUnquoted && !quoted ? field.ToString().Trim() : field.ToString();
            field.Clear();
            quoted = false;
            return taken;
        }

        while (i < text.Length)
        {
            var c = text[i];
            if (fieldStart && c == '"')
            {
                i = ReadQuoted(text, i + 1, field, ref line, rows.Count + 1, rowLine);
                if (i < text.Length && text[i] != delimiter && text[i] != '\r' && text[i] != '\n')
                {
                    throw new CsvFormatException(
                        rows.Count + 1, line, "text after the closing quote of field " + (fields.Count + 1) + "; a quote inside a quoted field is written twice (\"\")");
                }

                fieldStart = false;
                quoted = true;
            }
            else if (c == delimiter)
            {
                fields.Add(Take());
                fieldStart = true;
                i++;
            }
            else if (c == '\r' || c == '\n')
            {
                fields.Add(Take());
                rows.Add(new CsvRow(rows.Count + 1, rowLine, [.. fields]));
                fields.Clear();
                fieldStart = true;
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                line++;
                rowLine = line;
            }
            else
            {
                field.Append(c);
                fieldStart = false;
                i++;
            }
        }

        // The last record needs no line break after it; a break at the very end makes no empty record.
        if (fields.Count > 0 || field.Length > 0 || !fieldStart)
        {
            fields.Add(Take());
            rows.Add(new CsvRow(rows.Count + 1, rowLine, [.. fields]));
        }

        return rows;
    }

    /// <summary>Reads a quoted field from just after its opening quote; returns the index after its closing quote.</summary>
    private static int ReadQuoted(string text, int i, StringBuilder field, ref int line, int row, int rowLine)
    {
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                if (i + 1 < text.Length && text[i + 1] == '"')
                {
                    field.Append('"');
                    i += 2;
                    continue;
                }

                return i + 1;
            }

            if (c == '\r' || c == '\n')
            {
                field.Append('\n');
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                line++;
                continue;
            }

            field.Append(c);
            i++;
        }

        throw new CsvFormatException(row, rowLine, "a quoted field that starts on line " + rowLine + " has no closing quote");
    }
}
