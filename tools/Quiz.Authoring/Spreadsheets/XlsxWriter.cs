/*
 * Builds a workbook part and a worksheet part, fills the rows from the input in order, then lists
 * the worksheet in the workbook by its relationship id; column letters are worked out from each
 * value's position.
 */
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace Quiz.Authoring.Spreadsheets;

/// <summary>Writes rows of text as a one-sheet Excel workbook, every cell as text, so that "1;3" stays "1;3".</summary>
internal static class XlsxWriter
{
    public static void Write(string path, IEnumerable<IReadOnlyList<string>> rows, string sheetName)
    {
        // Disposal on leaving the method saves and closes the package.
        using var document = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook);
        var workbook = document.AddWorkbookPart();
        workbook.Workbook = new Workbook();
        var sheet = workbook.AddNewPart<WorksheetPart>();
        var data = new SheetData();
        uint number = 1;
        foreach (var row in rows)
        {
            var line = new Row { RowIndex = number };
            for (var i = 0; i < row.Count; i++)
            {
                // An empty string gets no cell, so the reference alone places the others: "a", "",
                // "b" in row 1 become A1 and C1.
                if (row[i].Length > 0)
                {
                    line.Append(new Cell
                    {
                        CellReference = ColumnName(i) + number,
                        DataType = CellValues.InlineString,
                        InlineString = new InlineString(new Text(row[i]) { Space = SpaceProcessingModeValues.Preserve }),
                    });
                }
            }

            data.Append(line);
            number++;
        }

        sheet.Worksheet = new Worksheet(data);
        workbook.Workbook.AppendChild(new Sheets(new Sheet { Id = workbook.GetIdOfPart(sheet), SheetId = 1, Name = sheetName }));
    }

    /// <summary>0 → "A", 25 → "Z", 26 → "AA".</summary>
    private static string ColumnName(int index)
    {
        var name = "";
        // No letter stands for zero, hence the n - 1: index 27 starts at n = 28, gives 'B', then n
        // = 1 gives 'A', making "AB".
        for (var n = index + 1; n > 0; n = (n - 1) / 26)
        {
            name = (char)('A' + (n - 1) % 26) + name;
        }

        return name;
    }
}
