using CsvHelper;

namespace Quiz.Authoring.Csv;

/// <summary>Writes CSV that <see cref="CsvReader"/> and spreadsheet programs read back field for field.</summary>
internal static class CsvWriter
{
    public static string Write(IEnumerable<IReadOnlyList<string>> rows, char delimiter)
    {
        var options = new CsvWriterOptions
        {
            Separator = delimiter,
            // A text that starts or ends with a space is quoted, so that the import, which trims the spaces around a cell, keeps it.
            Quoting = CsvQuoting.WhenNeededOrWhitespace,
            // Texts are written as the author typed them; the tool's own import reads them back.
            Injection = CsvInjection.None,
            ValidateFieldCount = false,
        };
        using var text = new StringWriter();
        using (var csv = CsvHelper.CsvWriter.Create(text, options, leaveOpen: true))
        {
            foreach (var row in rows)
            {
                foreach (var field in row)
                {
                    csv.WriteField(field);
                }

                // RFC 4180 ends records with CRLF; line breaks inside fields stay as written.
                csv.EndRecord();
            }
        }

        return text.ToString();
    }
}
