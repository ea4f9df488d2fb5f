/*
 * Runs the template and import commands against a temporary content folder and checks the files
 * and questions that come out. Templates are written by the tool and fed straight back to it,
 * while other workbooks are built cell by cell with the Workbook and Row helpers, so a test
 * controls which rows and cells exist. Input files lie beside the content folder, and imported
 * questions are read back through the app's own loader. xUnit makes a new instance for each case,
 * so no case sees another's files.
 */
using System.Text;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using DocumentFormat.OpenXml.Validation;
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

public sealed class TemplateAndWorkbookTests : IDisposable
{
    private readonly TempContent content = new();

    /// <summary>
    /// The import target is created up front, so each test starts with an empty Questions3 folder.
    /// </summary>
    public TemplateAndWorkbookTests() => Directory.CreateDirectory(Path.Combine(content.Root, "Resources", "Questions3"));

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("template.csv")]
    [InlineData("template.xlsx")]
    public void A_template_imports_as_its_example_of_each_kind_of_question(string name)
    {
        // The extension is the only difference between the two cases; the same commands must
        // handle both formats.
        var path = content.Beside(name);

        var written = content.Run("template", path);
        var imported = content.Run("import", path, "Questions3");

        Assert.Equal(ExitCodes.Success, written.Code);
        Assert.Equal(ExitCodes.Success, imported.Code);
        if (name.EndsWith(".xlsx", StringComparison.Ordinal))
        {
            // Importing alone would not show that the file follows the Open XML schema, so the
            // workbook is also put through the SDK's validator.
            using var workbook = SpreadsheetDocument.Open(path, isEditable: false);
            Assert.Empty(new OpenXmlValidator().Validate(workbook));
        }

        var questions = content.LoadFolder("Questions3");
        // The order counts here: the single-answer example loads first, and questions[1] below is
        // the one with two right answers out of three.
        Assert.Equal([Question.AnswerType.Single, Question.AnswerType.Multi], questions.Select(q => q.GetAnswerType));
        QuestionAssert.Same(
            Question.Create("Which animals went into the ark two by two?", [new("Lions", true), new("Giraffes", true), new("Dinosaurs", false)]),
            questions[1]);
        Assert.True(questions[0].UseTimer);
    }

    [Fact]
    public void The_CSV_template_says_the_limits_in_its_header_and_is_kept_unless_forced()
    {
        var path = content.Beside("template.csv");
        Assert.Equal(ExitCodes.Success, content.Run("template", path).Code);
        var header = Encoding.UTF8.GetString(File.ReadAllBytes(path)).Split("\r\n")[0];
        Assert.StartsWith("\uFEFFquestion - the question: at most 2000 characters,answer1 - up to 6 answers", header, StringComparison.Ordinal);
        Assert.Contains(",seconds - the countdown in whole seconds; empty or 0 for none,points - points for a right answer; empty for 10", header, StringComparison.Ordinal);

        // Stands for a user's edited file: a plain second run must refuse and leave the text
        // alone, and only --force may replace it.
        File.WriteAllText(path, "mine");
        Assert.Equal(ExitCodes.Refused, content.Run("template", path).Code);
        Assert.Equal("mine", File.ReadAllText(path));
        Assert.Equal(ExitCodes.Success, content.Run("template", path, "--force").Code);
    }

    [Fact]
    public void A_workbook_is_read_by_its_row_numbers_with_number_cells_as_the_sheet_shows_them()
    {
        var path = content.Beside("quiz.xlsx");
        // Headings here are long descriptive ones, yet the message expected below still calls the
        // column "seconds".
        Workbook(path, sheet =>
        {
            Row(sheet, 1, ("A", "Question - max 120 characters"), ("B", "Answer 1 - max 75 characters"), ("C", "Answer 2 - max 75 characters"),
                ("D", "Time limit (sec)"), ("E", "Correct answer(s)"));
            Row(sheet, 2, ("A", "  Sky?  "), ("B", "Blue"), ("C", "Green"), ("D", 20.0), ("E", 1.0));
            // Row 3 is left out on purpose: counting rows would call this one 3, so the expected
            // "row 4" proves that the sheet's own number is used. B4 is missing as well, which
            // leaves a gap between the cells.
            Row(sheet, 4, ("A", "Sea?"), ("C", "Wet"), ("D", 7.5), ("E", 2.0));
        });

        var run = content.Run("import-csv", path, "Questions3");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains(path + ": row 4, column seconds, value \"7.5\": the countdown is a whole number of seconds", run.Error, StringComparison.Ordinal);

        // Creating the document again replaces the file at the same path, this time with the short
        // column names and without the faulty row.
        Workbook(path, sheet =>
        {
            Row(sheet, 1, ("A", "question"), ("B", "answer1"), ("C", "answer2"), ("D", "seconds"), ("E", "correct"));
            Row(sheet, 2, ("A", "  Sky?  "), ("B", "Blue"), ("C", "Green"), ("D", 20.0), ("E", 1.0));
        });
        Assert.Equal(ExitCodes.Success, content.Run("import-csv", path, "Questions3").Code);
        // The spaces around "  Sky?  " are gone, the number cell 20.0 has become a timer of 20,
        // and 1.0 has picked the first answer.
        QuestionAssert.Same(
            Question.Create("Sky?", [new("Blue", true), new("Green", false)], useTimer: true, timer: 20, answerType: Question.AnswerType.Single),
            Assert.Single(content.LoadFolder("Questions3")));
    }

    [Fact]
    public void A_file_that_is_not_a_workbook_is_refused_in_plain_words()
    {
        var path = content.Beside("quiz.xlsx");
        // Valid CSV under an .xlsx name: the text would import if the content decided the format,
        // so the refusal shows that it does not.
        File.WriteAllText(path, "question,correct\nSky?,1\n");

        var run = content.Run("import-csv", path, "Questions3");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains(path + ": not an Excel workbook that can be read", run.Error, StringComparison.Ordinal);
        Assert.Contains("save it again as .xlsx, or as CSV UTF-8. Nothing was written.", run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a one-sheet workbook around the rows that fill adds. The sheet entry must carry the
    /// relationship id of the worksheet part, or the workbook would not lead to its rows; disposing
    /// the document writes the file out.
    /// </summary>
    private static void Workbook(string path, Action<SheetData> fill)
    {
        using var document = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook);
        var workbook = document.AddWorkbookPart();
        workbook.Workbook = new Workbook();
        var part = workbook.AddNewPart<WorksheetPart>();
        var data = new SheetData();
        fill(data);
        part.Worksheet = new Worksheet(data);
        workbook.Workbook.AppendChild(new Sheets(new Sheet { Id = workbook.GetIdOfPart(part), SheetId = 1, Name = "Sheet1" }));
    }

    /// <summary>A row of cells: texts as shared strings, as spreadsheet programs store them, and numbers as numbers.</summary>
    private static void Row(SheetData sheet, uint number, params (string Column, object Value)[] cells)
    {
        // RowIndex and the cell references are set explicitly, so rows and columns may be skipped:
        // column "D" in row 4 becomes "D4".
        var row = new Row { RowIndex = number };
        foreach (var (column, value) in cells)
        {
            // A value must be a double or a string, which is why callers write 20.0: an int would
            // fail the cast. Texts are stored inline in the cell, so no separate string table is
            // needed.
            row.Append(value is double d
                ? new Cell { CellReference = column + number, CellValue = new CellValue(d) }
                : new Cell { CellReference = column + number, DataType = CellValues.InlineString, InlineString = new InlineString(new Text((string)value)) });
        }

        sheet.Append(row);
    }
}
