using System.Text;
using CsvHelper;

namespace Quiz.Authoring.Csv;

/// <summary>
/// Reads CSV as RFC 4180 writes it, through CsvHelper: fields split by one delimiter, a field in
/// double quotes may hold the delimiter, line breaks and doubled quotes.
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
    /// The records of a text, numbered as a spreadsheet numbers its rows (blank lines too), each with
    /// the line it starts on. With <paramref name="trimUnquoted"/> the spaces around a field go
    /// (spreadsheet cells typed with a stray space), while a quoted field keeps those inside its
    /// quotes, as the tool's own export quotes a text that starts or ends with one. A quote inside
    /// a field that is not quoted is taken as text; a quoted field that is never closed, or has
    /// text after its closing quote, is a <see cref="CsvFormatException"/>.
    /// </summary>
    public static List<CsvRow> Parse(string text, char delimiter, bool trimUnquoted = false)
    {
        CsvMalformedRecord? broken = null;
        var options = new CsvReaderOptions
        {
            Separator = delimiter,
            HasHeader = false,
            SkipEmptyLines = false,
            TrimWhitespace = trimUnquoted,
            TrackLineNumbers = true,
            DetectSeparatorHint = false,
            OnMalformedRecord = record =>
            {
                if (broken is null && record.Reason is CsvMalformedReason.UnterminatedQuote or CsvMalformedReason.TextAfterClosingQuote)
                {
                    broken = record;
                }
            },
        };
        var rows = new List<CsvRow>();
        using var reader = CsvHelper.CsvReader.FromText(text, options);
        while (reader.Read())
        {
            var row = (int)reader.RowNumber;
            var line = (int)reader.LineNumber;
            if (broken is { } record)
            {
                throw Broken(record, reader, row, line);
            }

            var fields = new string[reader.FieldCount];
            for (var i = 0; i < fields.Length; i++)
            {
                fields[i] = SameLineBreaks(reader.GetString(i));
            }

            rows.Add(new CsvRow(row, line, fields));
        }

        return broken is { } last ? throw new CsvFormatException((int)last.RecordNumber, (int)last.LineNumber, NoClosingQuote(last)) : rows;
    }

    private static CsvFormatException Broken(CsvMalformedRecord broken, CsvHelper.CsvReader reader, int row, int line)
    {
        if (broken.Reason == CsvMalformedReason.UnterminatedQuote)
        {
            return new CsvFormatException(row, line, NoClosingQuote(broken));
        }

        // The field that opens with a quote and ends with something else; the line is the one its closing quote is on.
        var field = 0;
        var breaks = 0;
        for (var i = 0; i < reader.FieldCount; i++)
        {
            var raw = Encoding.UTF8.GetString(reader.GetRawSpan(i)).Trim(' ', '\t');
            breaks += raw.Count(c => c == '\n') + raw.Replace("\r\n", "\n", StringComparison.Ordinal).Count(c => c == '\r');
            if (raw.StartsWith('"') && !raw.EndsWith('"'))
            {
                field = i + 1;
                break;
            }
        }

        return new CsvFormatException(
            row, line + breaks, "text after the closing quote of field " + Math.Max(1, field) + "; a quote inside a quoted field is written twice (\"\")");
    }

    private static string NoClosingQuote(CsvMalformedRecord broken) =>
        "a quoted field that starts on line " + broken.LineNumber + " has no closing quote";

    /// <summary>Line breaks inside a field as "\n", whatever the file used, so a text reads the same from every spreadsheet program.</summary>
    private static string SameLineBreaks(string field) =>
        field.Contains('\r', StringComparison.Ordinal) ? field.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n') : field;
}
