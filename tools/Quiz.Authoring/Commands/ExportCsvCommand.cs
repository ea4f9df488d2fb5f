/*
 * Writes a question folder out as a CSV file in stages whose order matters: the action refuses
 * arguments it cannot work with, Load reads every question through the app's own loader, and only
 * then does WriteFile touch the disk. Load gives either all the questions or null, so a question
 * that cannot be exported leaves an existing FILE as it was. Refused answers arguments or folders
 * the command cannot use, Mistakes answers questions that cannot be exported.
 */
using System.CommandLine;
using Quiz.Authoring.Csv;
using Stage.Content;
using Stage.Diagnostics;

namespace Quiz.Authoring.Commands;

/// <summary>export-csv FOLDER FILE: a folder's questions as spreadsheet rows, in the loader's order.</summary>
internal static class ExportCsvCommand
{
    public static Command Create(CommonOptions options, Terminal terminal)
    {
        var folder = new Argument<string>("FOLDER") { Description = "The question folder under Resources/, such as Questions3." };
        var file = new Argument<string>("FILE") { Description = "The CSV file to write (UTF-8)." };
        var delimiter = CommonOptions.Delimiter("The field delimiter, ',' (the default) or ';'.");
        var force = new Option<bool>("--force") { Description = "Replace FILE when it exists." };
        var command = new Command("export-csv", "Write a question folder as a spreadsheet, one row per question.") { folder, file, delimiter, force };
        command.SetAction(parsed =>
        {
            var name = parsed.GetValue(folder) ?? "";
            var csvPath = parsed.GetValue(file) ?? "";
            if (options.OpenForQuestionFolder(parsed, name, terminal) is not { } content)
            {
                return ExitCodes.Refused;
            }

            if (!content.HasQuestionFolder(name))
            {
                return terminal.Refuse("there is no question folder " + ContentFolder.QuestionPath(name, "") + " in " + content.Named);
            }

            // Asked here, before any question is loaded, because WriteFile itself replaces
            // whatever it finds at the path.
            if (File.Exists(csvPath) && !parsed.GetValue(force))
            {
                return terminal.Refuse("'" + csvPath + "' exists; give another name or --force to replace it");
            }

            if (Load(content, name, terminal) is not { } questions)
            {
                return ExitCodes.Mistakes;
            }

            // DelimiterOf gives null when no --delimiter was passed, and the comma then applies;
            // the option itself accepts no value that DelimiterOf does not know.
            var csv = CsvWriter.Write(QuestionCsv.ToRows(questions), CommonOptions.DelimiterOf(parsed.GetValue(delimiter)) ?? ',');
            WriteFile(csvPath, csv);
            terminal.Out.WriteLine(
                "Wrote " + questions.Count + (questions.Count == 1 ? " question" : " questions") + " from " +
                ContentFolder.QuestionPath(name, "") + " to " + csvPath + ".");
            return ExitCodes.Success;
        });
        return command;
    }

    /// <summary>Every question of the folder, or null after naming each file that cannot become a row.</summary>
    private static List<Question>? Load(ContentFolder content, string name, Terminal terminal)
    {
        // The loader logs into a memory sink that is not read here; what goes wrong with a file
        // reaches the user through the exceptions caught below.
        var loader = content.OpenRuntime(new MemoryLogSink()).Content!;
        var questions = new List<Question>();
        var failed = 0;
        foreach (var file in content.QuestionFiles(name))
        {
            var path = ContentFolder.QuestionPath(name, file);
            try
            {
                var question = loader.LoadAsset<Question>(path);
                if (QuestionCsv.ExportProblem(question) is { } problem)
                {
                    terminal.Error.WriteLine(path + ": " + problem);
                    // Counts the file and carries on, so that one run names every file at fault.
                    // The question is still added to the list, but any failure discards the whole
                    // list at the end.
                    failed++;
                }

                questions.Add(question);
            }
            catch (ContentException ex)
            {
                // One file can hold several errors; each gets its own line, yet the file counts
                // once in failed.
                foreach (var error in ex.Errors)
                {
                    terminal.Error.WriteLine(error);
                }

                failed++;
            }
        }

        if (failed > 0)
        {
            terminal.Error.WriteLine("Nothing was written: " + failed + (failed == 1 ? " question file" : " question files") + " cannot become rows.");
            return null;
        }

        // Reached only when no file failed, so an empty list here means that the folder holds no
        // question files.
        if (questions.Count == 0)
        {
            terminal.Error.WriteLine("There are no question files in " + ContentFolder.QuestionPath(name, "") + ". Nothing was written.");
            return null;
        }

        return questions;
    }

    /// <summary>With a byte order mark, which spreadsheet programs need to read the file as UTF-8; a replaced file is swapped in whole.</summary>
    internal static void WriteFile(string path, string csv)
    {
        if (!File.Exists(path))
        {
            NewFile.Write(path, csv, byteOrderMark: true);
            return;
        }

        // The new text is written in full beside the old file and then moved over it, so a write
        // that fails partway leaves the old file whole. Keeping the temporary in the same folder
        // lets the move be a rename.
        var temporary = path + ".new";
        // Clears what an interrupted run may have left behind; File.Delete does nothing when the
        // file is not there.
        File.Delete(temporary);
        NewFile.Write(temporary, csv, byteOrderMark: true);
        File.Move(temporary, path, overwrite: true);
    }
}
