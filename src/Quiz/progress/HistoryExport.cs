using System.Globalization;
using System.Text;
using CsvHelper;
using Stage.Storage;

namespace Quiz;

/// <summary>
/// Writes a child's history as a CSV file, one row per answer with its round, for a grown-up to
/// open in a spreadsheet. The folder is the one typed (a whole path, or ~ for the home folder) or,
/// left empty, the data folder. Nothing is written over a file that is there unless asked, a
/// folder that does not exist is said so, and the file appears whole or not at all: it is written
/// beside its place under another name and moved there when complete.
/// </summary>
internal static class HistoryExport
{
    public static readonly string[] Header =
    [
        "round", "scene", "set", "folder", "started", "ended", "score", "most_score", "finished",
        "position", "question", "picked", "right", "ended_by", "seconds",
    ];

    // The file is for a spreadsheet, and a question's text (or a file's name) may begin like a formula.
    private static readonly CsvWriterOptions Options = new() { Injection = CsvInjection.Escape };

    /// <summary>The file's name: the child and the day, so a second export on another day sits beside the first.</summary>
    public static string FileName(Profile profile, DateTimeOffset now)
    {
        var who = new string([.. (profile.Name ?? profile.Picture).Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-')]).Trim('-');
        return "progress-" + (who.Length > 0 ? who : "child") + "-" + profile.Id.ToString(CultureInfo.InvariantCulture) + "-" +
            now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".csv";
    }

    /// <summary>Checks what was typed as the folder; <paramref name="home"/> stands for ~.</summary>
    public static ExportTarget Check(string typed, string dataFolder, string home, string fileName)
    {
        var folder = typed.Trim();
        if (folder.Length == 0)
            folder = dataFolder;
        else if (folder == "~" || folder.StartsWith("~/", StringComparison.Ordinal))
            folder = Path.Join(home, folder[1..]);

        if (folder.Any(char.IsControl))
            return new ExportTarget(null, "A folder's name has no control characters.", false);
        if (!Path.IsPathRooted(folder))
            return new ExportTarget(null, $"Type the whole path of a folder, such as {home}, or ~ for the home folder: \"{folder}\" is not one.", false);
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new ExportTarget(null, $"\"{folder}\" is not a folder's path ({e.Message}).", false);
        }

        if (File.Exists(full))
            return new ExportTarget(null, $"{full} is a file, not a folder.", false);
        if (!Directory.Exists(full))
            return new ExportTarget(null, $"The folder {full} does not exist.", false);
        var path = Path.Join(full, fileName);
        if (Directory.Exists(path))
            return new ExportTarget(null, $"{path} is a folder; it cannot be replaced by the file.", false);
        return new ExportTarget(path, null, File.Exists(path));
    }

    /// <summary>Writes the history to <paramref name="path"/>, replacing a file there only when <paramref name="replace"/>; what happened, in a sentence.</summary>
    public static string Write(IProgressSource source, long profile, string path, bool replace)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temporary = Path.Join(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".part");
        var (rounds, answers) = (0, 0);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true)))
            using (var csv = CsvWriter.Create(writer, Options, leaveOpen: false))
            {
                foreach (var name in Header)
                    csv.WriteField(name);
                csv.EndRecord();
                var last = -1L;
                source.ReadHistoryRows(profile, row =>
                {
                    if (row.RoundId != last)
                        (rounds, last) = (rounds + 1, row.RoundId);
                    if (row.Answer is not null)
                        answers++;
                    WriteRow(csv, row);
                });
            }

            File.Move(temporary, path, overwrite: replace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            TryDelete(temporary);
            return File.Exists(path) && !replace
                ? $"{path} is there already; nothing was written."
                : $"Could not write {path}: {e.Message}";
        }

        return $"Saved {Count(rounds, "round")} ({Count(answers, "answer")}) to {path}";
    }

    private static void WriteRow(CsvWriter csv, HistoryRow row)
    {
        var (round, answer) = (row.Round, row.Answer);
        csv.WriteField(row.RoundId);
        csv.WriteField(round.Scene);
        csv.WriteField(SetNames.Of(round.Folder));
        csv.WriteField(round.Folder);
        csv.WriteField(round.Started.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        csv.WriteField(round.Ended.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        csv.WriteField(round.Score);
        csv.WriteField(round.MostScore);
        csv.WriteField(round.Finished ? "yes" : "no");
        if (answer is null)
        {
            for (var i = 0; i < 6; i++)
                csv.WriteField("");
        }
        else
        {
            // Numbered from 1 here, as a grown-up counts the questions of a round and the answers on screen.
            csv.WriteField(row.Position + 1);
            csv.WriteField(answer.Question);
            csv.WriteField(string.Join(';', answer.Picked.Select(i => i + 1)));
            csv.WriteField(answer.Right ? "yes" : "no");
            csv.WriteField(answer.EndedBy == AnswerEnd.Countdown ? "countdown" : "done");
            csv.WriteField(answer.Time.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture));
        }

        csv.EndRecord();
    }

    private static string Count(int count, string what) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + what + (count == 1 ? "" : "s");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind under a hidden name; the message names the failure that matters.
        }
    }
}
