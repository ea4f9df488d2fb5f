using System.Globalization;
using Quiz.Authoring.Commands;
using Quiz.Authoring.Csv;

namespace Quiz.Authoring.Spreadsheets;

/// <summary>A spreadsheet given on the command line, read by its extension: .xlsx as a workbook, anything else as CSV.</summary>
internal static class SpreadsheetFile
{
    public static bool IsWorkbook(string path) => path.EndsWith(".xlsx", StringComparison.OrdinalIgnoreCase);

    /// <summary>The file's rows, or null after reporting why it cannot be read whole.</summary>
    public static List<CsvRow>? ReadRows(string path, char? forced, Terminal terminal)
    {
        if (IsWorkbook(path))
        {
            var sheet = XlsxSheet.Read(path, out var problem);
            if (sheet is null)
            {
                terminal.Error.WriteLine(path + ": " + problem + ". Nothing was written.");
            }

            return sheet;
        }

        var bytes = File.ReadAllBytes(path);
        if (Utf8Text.Decode(bytes, out var bad) is not { } text)
        {
            terminal.Error.WriteLine(
                path + ": row " + RowAt(bytes, bad, forced) + ": byte 0x" + bytes[bad].ToString("X2", CultureInfo.InvariantCulture) +
                " at offset " + bad + " is not UTF-8; save the spreadsheet as \"CSV UTF-8\". Nothing was written.");
            return null;
        }

        try
        {
            return CsvReader.Parse(text, forced ?? CsvReader.DetectDelimiter(text), trimUnquoted: true);
        }
        catch (CsvFormatException ex)
        {
            terminal.Error.WriteLine(path + ": row " + ex.Row + " (line " + ex.Line + "): " + ex.Message + ". Nothing was written.");
            return null;
        }
    }

    /// <summary>The spreadsheet row that holds a byte: the rows of the good text before it, counted as the reader counts them.</summary>
    private static int RowAt(byte[] bytes, int offset, char? forced)
    {
        var before = (Utf8Text.Decode(bytes[..offset], out _) ?? "") + "x";
        try
        {
            return CsvReader.Parse(before, forced ?? CsvReader.DetectDelimiter(before)).Count;
        }
        catch (CsvFormatException ex)
        {
            return ex.Row; // inside a quoted field that the bad byte interrupts
        }
    }
}
