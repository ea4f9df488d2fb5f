/*
 * Turns the rows of a spreadsheet into question files. The action refuses unusable arguments
 * first, then SpreadsheetFile.ReadRows gets the raw rows, Read turns them into questions and
 * reports on them, and QuestionImport writes the result. Read collects its problems over all rows
 * before deciding, and a null from it ends the command before anything is written. Warnings are
 * only printed: they neither hold back a question nor change the exit code chosen here.
 */
using System.CommandLine;
using Quiz.Authoring.Checking;
using Quiz.Authoring.Csv;
using Quiz.Authoring.Spreadsheets;
using Stage.UI;

namespace Quiz.Authoring.Commands;

/// <summary>
/// import-csv FILE FOLDER (or import): one question file per row of a CSV file or an .xlsx
/// workbook. Every row is read and checked first; a single bad row means nothing is written.
/// </summary>
internal static class ImportCsvCommand
{
    public static Command Create(CommonOptions options, Terminal terminal, IFontMetrics metrics)
    {
        var file = new Argument<string>("FILE") { Description = "The spreadsheet: CSV in UTF-8, or an Excel workbook (.xlsx)." };
        var folder = new Argument<string>("FOLDER") { Description = "The question folder under Resources/, such as Questions3." };
        var delimiter = CommonOptions.Delimiter("The field delimiter of a CSV file, ',' or ';' (else taken from the header row).");
        var replace = new Option<bool>("--replace") { Description = "Replace the folder's questions with the spreadsheet's, instead of adding to them." };
        var newFolder = new Option<bool>("--new-folder") { Description = "Make FOLDER when it does not exist yet." };
        var command = new Command("import-csv", "Write the questions of a spreadsheet (one row each) into a question folder.")
        {
            file, folder, delimiter, replace, newFolder,
        };
        command.Aliases.Add("import");
        command.SetAction(parsed =>
        {
            var path = parsed.GetValue(file) ?? "";
            var name = parsed.GetValue(folder) ?? "";
            if (options.OpenForQuestionFolder(parsed, name, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            if (!File.Exists(path))
            {
                return terminal.Refuse("there is no file '" + path + "'");
            }

            // A missing folder is accepted only with --new-folder, so that a mistyped name does
            // not quietly start a new folder.
            if (!content.HasQuestionFolder(name) && !parsed.GetValue(newFolder))
            {
                return terminal.Refuse(NoFolder(content, name));
            }

            // With a user root, a folder's questions can come partly from a place that is not
            // written to. If 10 files are found and only 2 of them are writable, the other 8 could
            // not be replaced and would remain beside the new ones, so --replace is refused before
            // the spreadsheet is read.
            if (parsed.GetValue(replace) && content.UserRoot is not null && content.QuestionFiles(name).Count > content.WritableQuestionFiles(name).Count)
            {
                return terminal.Refuse(
                    "the questions of " + ContentFolder.QuestionPath(name, "") + " in " + content.Named + " cannot be replaced: that folder cannot be written, " +
                    "and the new ones go to " + content.WriteNamed + "; import without --replace to add to them");
            }

            // Read runs only when ReadRows gave rows, and both must give a result before
            // QuestionImport is reached. A null delimiter is passed on as it is, which leaves the
            // choice to the reader.
            if (SpreadsheetFile.ReadRows(path, CommonOptions.DelimiterOf(parsed.GetValue(delimiter)), terminal) is not { } rows ||
                Read(path, rows, content, new TextFit(metrics), terminal) is not { } imported)
            {
                return ExitCodes.Mistakes;
            }

            return new QuestionImport(content, name, terminal).Write(path, imported, parsed.GetValue(replace));
        });
        return command;
    }

    /// <summary>A folder that is not there is most often a misspelled one, so the ones that are there are named.</summary>
    private static string NoFolder(ContentFolder content, string name)
    {
        // EnumerateDirectories throws on a missing directory, so a content folder without a
        // resources folder is treated as one with no question folders. The ordinal sort keeps the
        // listing the same whatever order the file system gives.
        var folders = Directory.Exists(content.ResourcesPath)
            ? Directory.EnumerateDirectories(content.ResourcesPath).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList()
            : [];
        return "there is no question folder " + ContentFolder.QuestionPath(name, "") + " in " + content.Named + "; " +
            (folders.Count == 0 ? "there are no question folders yet" : "the folders are " + string.Join(", ", folders)) +
            ". Give --new-folder to make a new one.";
    }

    /// <summary>The questions of every row, or null after reporting why the file cannot be taken whole.</summary>
    private static List<ImportedQuestion>? Read(string path, List<CsvRow> rows, ContentFolder content, TextFit fit, Terminal terminal)
    {
        var problems = new List<CsvProblem>();
        var files = new Stage.Content.ContentFiles(content.Root);
        // The callback answers null for a file that is found; otherwise it gives the finder's own
        // problem or, when there is none, a plain message that the file is not there. FromRows
        // adds to the problems list instead of stopping at the first one, so the list must be
        // looked at before imported is used.
        var imported = QuestionCsv.FromRows(rows, problems, out var headerRow, file => files.Find(file) is { Found: false } missing ? missing.Problem ?? "there is no such file in " + content.Named : null);
        foreach (var problem in problems)
        {
            terminal.Error.WriteLine(path + ": " + problem);
        }

        if (problems.Count > 0)
        {
            // Problems are counted by distinct row, since one row can have several: problems in
            // rows 4, 4 and 7 are three lines of output but "2 rows have mistakes".
            var badRows = problems.Select(p => p.Row).Distinct().Count();
            terminal.Error.WriteLine("Nothing was written: " + badRows + (badRows == 1 ? " row has" : " rows have") + " mistakes.");
            return null;
        }

        if (imported.Count == 0)
        {
            terminal.Error.WriteLine(path + ": there are no question rows under the header. Nothing was written.");
            return null;
        }

        // Rows count from 1, so a header in row 1 has nothing above it to mention; a header in row
        // 3 means that two rows were passed over.
        if (headerRow > 1)
        {
            terminal.Out.WriteLine(path + ": the header is row " + headerRow + "; the rows above it are not read.");
        }

        foreach (var (row, question) in imported)
        {
            // Warnings go to the normal output, unlike the problems above, which go to the error
            // output and stop the import. Row number, line and column are given so that the cell
            // can be found in the spreadsheet.
            void Warn(string column, string message) =>
                terminal.Out.WriteLine(path + ": " + new CsvProblem(row.Number, row.Line, column, "", message, IsWarning: true));

            foreach (var issue in QuestionRules.Check(question))
            {
                Warn(ColumnOf(issue), issue.Message);
            }

            // The room of the usual quiz screen; check measures each folder on the screen that shows it.
            if (fit.Problem(question.Info, QuizScreenBoxes.Default.Question) is { } problem)
            {
                Warn(QuestionColumns.Question, problem);
            }

            // Answers are indexed from 0 but their columns are numbered from 1, so the answer at
            // index 0 is reported under Answer(1).
            for (var i = 0; i < question.Answers.Count; i++)
            {
                if (fit.Problem(question.Answers[i].Info, QuizScreenBoxes.Default.Answer) is { } answerProblem)
                {
                    Warn(QuestionColumns.Answer(i + 1), answerProblem);
                }
            }
        }

        return imported;
    }

    /// <summary>
    /// Maps an issue to the spreadsheet column where its cause can be mended. The answer index
    /// counts from 0, so an AnswerText issue with Answer 2 belongs to Answer(3). A part without a
    /// case of its own falls to the Correct column, so a new QuestionPart with another column needs
    /// a case here.
    /// </summary>
    private static string ColumnOf(QuestionIssue issue) => issue.Part switch
    {
        QuestionPart.Text => QuestionColumns.Question,
        QuestionPart.AnswerText => QuestionColumns.Answer(issue.Answer + 1),
        QuestionPart.AnswerType => QuestionColumns.Type,
        QuestionPart.Timer => QuestionColumns.Seconds,
        _ => QuestionColumns.Correct,
    };
}
