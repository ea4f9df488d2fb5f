using System.CommandLine;
using System.Globalization;
using Quiz.Authoring.Checking;
using Quiz.Authoring.Csv;

namespace Quiz.Authoring.Commands;

/// <summary>
/// import-csv FILE FOLDER: one question file per row, numbered after the folder's files. Every row
/// is read and checked first; a single bad row means nothing is written.
/// </summary>
internal static class ImportCsvCommand
{
    public static Command Create(CommonOptions options, Terminal terminal)
    {
        var file = new Argument<string>("FILE") { Description = "The spreadsheet, saved as CSV in UTF-8." };
        var folder = new Argument<string>("FOLDER") { Description = "The question folder under Resources/, such as Questions3." };
        var delimiter = CommonOptions.Delimiter("The field delimiter, ',' or ';' (else taken from the header row).");
        var command = new Command("import-csv", "Write the questions of a spreadsheet (one row each) into a question folder.") { file, folder, delimiter };
        command.SetAction(parsed =>
        {
            var csvPath = parsed.GetValue(file) ?? "";
            var name = parsed.GetValue(folder) ?? "";
            if (options.OpenForQuestionFolder(parsed, name, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            if (!File.Exists(csvPath))
            {
                return terminal.Refuse("there is no file '" + csvPath + "'");
            }

            var imported = Read(csvPath, CommonOptions.DelimiterOf(parsed.GetValue(delimiter)), terminal);
            return imported is null ? ExitCodes.Mistakes : Write(content, name, csvPath, imported, terminal);
        });
        return command;
    }

    /// <summary>The questions of every row, or null after reporting why the file cannot be taken whole.</summary>
    private static List<ImportedQuestion>? Read(string csvPath, char? forced, Terminal terminal)
    {
        var bytes = File.ReadAllBytes(csvPath);
        if (Utf8Text.Decode(bytes, out var bad) is not { } text)
        {
            terminal.Error.WriteLine(
                csvPath + ": row " + RowAt(bytes, bad, forced) + ": byte 0x" + bytes[bad].ToString("X2", CultureInfo.InvariantCulture) +
                " at offset " + bad + " is not UTF-8; save the spreadsheet as \"CSV UTF-8\". Nothing was written.");
            return null;
        }

        var delimiter = forced ?? CsvReader.DetectDelimiter(text);
        List<CsvRow> rows;
        try
        {
            rows = CsvReader.Parse(text, delimiter);
        }
        catch (CsvFormatException ex)
        {
            terminal.Error.WriteLine(csvPath + ": row " + ex.Row + " (line " + ex.Line + "): " + ex.Message + ". Nothing was written.");
            return null;
        }

        var problems = new List<CsvProblem>();
        var imported = QuestionCsv.FromRows(rows, problems);
        foreach (var problem in problems)
        {
            terminal.Error.WriteLine(csvPath + ": " + problem);
        }

        if (problems.Count > 0)
        {
            var badRows = problems.Select(p => p.Row).Distinct().Count();
            terminal.Error.WriteLine("Nothing was written: " + badRows + (badRows == 1 ? " row has" : " rows have") + " mistakes.");
            return null;
        }

        if (imported.Count == 0)
        {
            terminal.Error.WriteLine(csvPath + ": there are no question rows under the header. Nothing was written.");
            return null;
        }

        foreach (var (row, question) in imported)
        {
            foreach (var issue in QuestionRules.Check(question))
            {
                terminal.Out.WriteLine(csvPath + ": " + new CsvProblem(row.Number, row.Line, ColumnOf(issue), "", issue.Message, IsWarning: true));
            }
        }

        return imported;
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

    private static string ColumnOf(QuestionIssue issue) => issue.Part switch
    {
        QuestionPart.Text => QuestionColumns.Question,
        QuestionPart.AnswerText => QuestionColumns.Answer(issue.Answer + 1),
        QuestionPart.AnswerType => QuestionColumns.Type,
        QuestionPart.Timer => QuestionColumns.Seconds,
        _ => QuestionColumns.Correct,
    };

    private static int Write(ContentFolder content, string name, string csvPath, List<ImportedQuestion> imported, Terminal terminal)
    {
        var directory = content.QuestionFolder(name);
        Directory.CreateDirectory(directory);
        var first = FreeFileName.NextNumber(directory);
        var digits = Math.Max(2, (first + imported.Count - 1).ToString(CultureInfo.InvariantCulture).Length);
        var written = new List<string>();
        try
        {
            for (var i = 0; i < imported.Count; i++)
            {
                var path = Path.Combine(directory, FreeFileName.ForText(first + i, digits, imported[i].Question.Info));
                NewFile.Write(path, QuestionJson.Write(imported[i].Question));
                written.Add(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // All or nothing: the files of this run go again, so a second try starts clean.
            written.ForEach(File.Delete);
            terminal.Error.WriteLine("cannot write into " + ContentFolder.QuestionPath(name, "") + ": " + ex.Message + ". Nothing was written.");
            return ExitCodes.Mistakes;
        }

        terminal.Out.WriteLine(
            "Wrote " + written.Count + (written.Count == 1 ? " question" : " questions") + " from " + csvPath + " to " +
            ContentFolder.QuestionPath(name, "") + ": " + Path.GetFileName(written[0]) +
            (written.Count > 1 ? " … " + Path.GetFileName(written[^1]) : "") + ".");
        return ExitCodes.Success;
    }
}
