/*
 * Writes the example rows of QuestionTemplate to a new spreadsheet, as a workbook or as CSV
 * depending on the file name. The target is checked before anything is written: an existing file
 * needs --force, and a folder is refused with or without it. File system failures during writing
 * become a message and an exit code instead of an unhandled exception.
 */
using System.CommandLine;
using Quiz.Authoring.Csv;
using Quiz.Authoring.Spreadsheets;

namespace Quiz.Authoring.Commands;

/// <summary>template FILE: a spreadsheet to fill in, with the header row, its limits and an example of each kind of question.</summary>
internal static class TemplateCommand
{
    public static Command Create(Terminal terminal)
    {
        var file = new Argument<string>("FILE") { Description = "The file to write: .xlsx for an Excel workbook, else CSV in UTF-8." };
        var delimiter = CommonOptions.Delimiter("The field delimiter of a CSV file, ',' (the default) or ';'.");
        var force = new Option<bool>("--force") { Description = "Replace FILE when it exists." };
        var command = new Command("template", "Write a spreadsheet template for questions, ready for import-csv.") { file, delimiter, force };
        command.SetAction(parsed =>
        {
            var path = parsed.GetValue(file) ?? "";
            if (File.Exists(path) && !parsed.GetValue(force))
            {
                return terminal.Refuse("'" + path + "' exists; give another name or --force to replace it");
            }

            if (Directory.Exists(path))
            {
                return terminal.Refuse("'" + path + "' is a folder; give the name of the file to write");
            }

            try
            {
                if (SpreadsheetFile.IsWorkbook(path))
                {
                    // The workbook is built beside the target and moved over it once the writer
                    // has returned, so a write that throws leaves an existing file as it was.
                    // Being in the same folder, the move is a rename rather than a copy between
                    // volumes.
                    var temporary = path + ".new";
                    // Clears what an interrupted run may have left; File.Delete does nothing when
                    // the file is absent.
                    File.Delete(temporary);
                    XlsxWriter.Write(temporary, QuestionTemplate.Rows, "Questions");
                    // Overwriting is needed for --force, since File.Move otherwise throws when the
                    // target exists.
                    File.Move(temporary, path, overwrite: true);
                }
                else
                {
                    // A delimiter that DelimiterOf gives as null falls back to the comma.
                    ExportCsvCommand.WriteFile(path, CsvWriter.Write(QuestionTemplate.Rows, CommonOptions.DelimiterOf(parsed.GetValue(delimiter)) ?? ','));
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                terminal.Error.WriteLine("cannot write '" + path + "': " + ex.Message);
                return ExitCodes.Mistakes;
            }

            terminal.Out.WriteLine(
                "Wrote a question template to " + path + ": one example row for each kind of question under the header. Put your questions in its " +
                "place, one row each, then run 'quiz-authoring import " + path + " FOLDER'.");
            return ExitCodes.Success;
        });
        return command;
    }
}
