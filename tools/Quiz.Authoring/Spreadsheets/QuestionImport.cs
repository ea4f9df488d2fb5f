using System.Globalization;
using Quiz.Authoring.Commands;
using Quiz.Authoring.Csv;
using Stage.Content;
using Stage.Diagnostics;

namespace Quiz.Authoring.Spreadsheets;

/// <summary>
/// Writes imported questions into a question folder: after the folder's own, leaving out rows that
/// are already there, or in place of the folder's questions. Either every file is written or none.
/// </summary>
internal sealed class QuestionImport(ContentFolder content, string name, Terminal terminal)
{
    private readonly string directory = content.QuestionFolder(name);

    public int Write(string path, List<ImportedQuestion> imported, bool replace)
    {
        var fresh = WithoutDuplicates(path, imported, replace ? [] : Existing());
        if (fresh.Count == 0)
        {
            terminal.Out.WriteLine("Wrote no questions: every row of " + path + " is already in " + ContentFolder.QuestionPath(name, "") + ".");
            return ExitCodes.Success;
        }

        // Only the files where the tool writes can be replaced: an installed app's own stay under the new ones.
        var old = replace ? content.WritableQuestionFiles(name) : [];
        Directory.CreateDirectory(directory);
        var aside = old.Count > 0 ? Path.Combine(directory, ".replaced-" + Guid.NewGuid().ToString("N")) : null;
        var written = new List<string>();
        try
        {
            if (aside is not null)
            {
                Directory.CreateDirectory(aside);
                foreach (var file in old)
                {
                    File.Move(Path.Combine(directory, file), Path.Combine(aside, file));
                }
            }

            var first = FreeFileName.NextNumber(content.QuestionFolders(name));
            var digits = Math.Max(2, (first + fresh.Count - 1).ToString(CultureInfo.InvariantCulture).Length);
            for (var i = 0; i < fresh.Count; i++)
            {
                var file = Path.Combine(directory, FreeFileName.ForText(first + i, digits, fresh[i].Question.Info));
                NewFile.Write(file, QuestionJson.Write(fresh[i].Question));
                written.Add(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // All or nothing: the files of this run go and the replaced ones come back, so a second try starts clean.
            written.ForEach(File.Delete);
            PutBack(aside, old);
            terminal.Error.WriteLine("cannot write into " + ContentFolder.QuestionPath(name, "") + ": " + ex.Message + ". Nothing was written.");
            return ExitCodes.Mistakes;
        }

        if (aside is not null)
        {
            Directory.Delete(aside, recursive: true);
        }

        terminal.Out.WriteLine(
            "Wrote " + Count(written.Count, "question") + " from " + path + " to " + ContentFolder.QuestionPath(name, "") + ": " +
            Path.GetFileName(written[0]) + (written.Count > 1 ? " … " + Path.GetFileName(written[^1]) : "") + "." +
            (replace ? " They replace the " + Count(old.Count, "question file") + " that " + (old.Count == 1 ? "was" : "were") + " there." : "") +
            (fresh.Count < imported.Count ? " " + Count(imported.Count - fresh.Count, "duplicate row") + " left out." : "") +
            " Run 'quiz-authoring check' to see them on the quiz screens that show them.");
        return ExitCodes.Success;
    }

    private static string Count(int count, string what) => count + " " + what + (count == 1 ? "" : "s");

    /// <summary>The folder's questions by their file text, as the tool would write them; files that do not load are passed over.</summary>
    private Dictionary<string, string> Existing()
    {
        var loader = content.OpenRuntime(new MemoryLogSink()).Content!;
        var existing = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in content.QuestionFiles(name))
        {
            try
            {
                existing.TryAdd(QuestionJson.Write(loader.LoadAsset<Question>(ContentFolder.QuestionPath(name, file))), file);
            }
            catch (ContentException)
            {
                // check reports it; a file that does not load holds no question a row could repeat
            }
        }

        return existing;
    }

    /// <summary>The rows to write: a row the same in every field as a question already there, or as an earlier row, is reported and left out.</summary>
    private List<ImportedQuestion> WithoutDuplicates(string path, List<ImportedQuestion> imported, Dictionary<string, string> existing)
    {
        var rows = new Dictionary<string, int>(StringComparer.Ordinal);
        var fresh = new List<ImportedQuestion>();
        foreach (var question in imported)
        {
            var text = QuestionJson.Write(question.Question);
            var row = question.Row;
            var at = "row " + row.Number + (row.Line != row.Number ? " (line " + row.Line + ")" : "");
            if (existing.TryGetValue(text, out var file))
            {
                terminal.Out.WriteLine(path + ": " + at + ": the same question as " + ContentFolder.QuestionPath(name, file) + ", so it is not written again");
            }
            else if (!rows.TryAdd(text, row.Number))
            {
                terminal.Out.WriteLine(path + ": " + at + ": the same question as row " + rows[text] + ", so it is written once");
            }
            else
            {
                fresh.Add(question);
            }
        }

        return fresh;
    }

    private void PutBack(string? aside, IReadOnlyList<string> old)
    {
        if (aside is null || !Directory.Exists(aside))
        {
            return;
        }

        foreach (var file in old)
        {
            if (File.Exists(Path.Combine(aside, file)))
            {
                File.Move(Path.Combine(aside, file), Path.Combine(directory, file));
            }
        }

        Directory.Delete(aside, recursive: true);
    }
}
