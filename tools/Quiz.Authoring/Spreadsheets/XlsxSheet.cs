using System.Globalization;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Quiz.Authoring.Csv;

namespace Quiz.Authoring.Spreadsheets;

/// <summary>
/// The first worksheet of an Excel workbook as rows of text, numbered as the spreadsheet numbers
/// them, so that a mistake is named by the row the author sees. Every cell is trimmed: a cell has
/// no quotes to keep its spaces by.
/// </summary>
internal static class XlsxSheet
{
    /// <summary>The rows, or null with why the file is not a workbook that can be read.</summary>
    public static List<CsvRow>? Read(string path, out string? problem)
    {
        try
        {
            using var document = SpreadsheetDocument.Open(path, isEditable: false);
            var workbook = document.WorkbookPart;
            var first = workbook?.Workbook.Sheets?.Elements<Sheet>().FirstOrDefault();
            if (workbook is null || first?.Id?.Value is not { } id || workbook.GetPartById(id) is not WorksheetPart sheet)
            {
                problem = "the workbook has no worksheet";
                return null;
            }

            var strings = workbook.SharedStringTablePart?.SharedStringTable.Elements<SharedStringItem>().Select(item => item.InnerText).ToList() ?? [];
            problem = null;
            return [.. sheet.Worksheet.Descendants<Row>().Select((row, i) => ReadRow(row, i, strings))];
        }
        catch (Exception ex) when (ex is OpenXmlPackageException or FormatException or InvalidDataException or IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            problem = "not an Excel workbook that can be read (" + ex.Message + "); save it again as .xlsx, or as CSV UTF-8";
            return null;
        }
    }

    private static CsvRow ReadRow(Row row, int index, List<string> strings)
    {
        var number = row.RowIndex?.Value is { } r ? (int)r : index + 1;
        var fields = new List<string>();
        foreach (var cell in row.Elements<Cell>())
        {
            var column = cell.CellReference?.Value is { } reference ? ColumnIndex(reference) : fields.Count;
            while (fields.Count < column)
            {
                fields.Add(""); // an empty cell is left out of the file
            }

            fields.Add(Text(cell, strings).Trim());
        }

        return new CsvRow(number, number, fields);
    }

    private static string Text(Cell cell, List<string> strings)
    {
        var value = cell.CellValue?.Text ?? "";
        if (cell.DataType?.Value == CellValues.SharedString)
        {
            return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var at) && at < strings.Count ? strings[at] : "";
        }

        if (cell.DataType?.Value == CellValues.InlineString)
        {
            return cell.InlineString?.InnerText ?? "";
        }

        if (cell.DataType?.Value == CellValues.Boolean)
        {
            return value == "1" ? "TRUE" : "FALSE";
        }

        // A number as the sheet shows it: 20, not 20.000000000000004 from a sum.
        return cell.DataType is null && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            ? Math.Round(number, 10).ToString(CultureInfo.InvariantCulture)
            : value;
    }

    /// <summary>"C7" → 2: the column letters counted from A as 0.</summary>
    private static int ColumnIndex(string reference)
    {
        var column = 0;
        foreach (var c in reference.TakeWhile(char.IsAsciiLetter))
        {
            column = column * 26 + (char.ToUpperInvariant(c) - 'A' + 1);
        }

        return Math.Max(0, column - 1);
    }
}
