using System.Text.Json;
using Stage.Content;

namespace Quiz;

/// <summary>
/// A missed question as a grown-up reads it: its text and its right answers, read from its file in
/// the content folder. The file is named by the history, so it is opened only where a question
/// file may lie (a .json file under Resources/, links followed no further than the content folder),
/// and a file that is gone or broken is named instead.
/// </summary>
internal static class MissedQuestionText
{
    /// <summary>Question files are small; anything much larger is not one and is not read whole.</summary>
    private const long MostBytes = 256 * 1024;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static (string Question, string Answers) Read(ContentFiles files, string file)
    {
        if (!file.StartsWith(ContentResourceLoader.ResourcesFolder + "/", StringComparison.Ordinal) ||
            !file.EndsWith(".json", StringComparison.Ordinal) || ContentPaths.Problem(file) is not null)
        {
            return (file, "");
        }

        var found = files.Find(file);
        if (!found.Found)
            return (file + " (no longer in the content)", "");
        try
        {
            using var stream = File.OpenRead(found.FullPath!);
            if (stream.Length > MostBytes)
                return (file + " (not a question file)", "");
            using var json = JsonDocument.Parse(stream, Options);
            var root = json.RootElement;
            var text = root.TryGetProperty("info", out var info) && info.ValueKind == JsonValueKind.String ? info.GetString()! : file;
            var right = new List<string>();
            if (root.TryGetProperty("answers", out var answers) && answers.ValueKind == JsonValueKind.Array)
            {
                foreach (var answer in answers.EnumerateArray())
                {
                    if (answer.ValueKind == JsonValueKind.Object &&
                        answer.TryGetProperty("isCorrect", out var correct) && correct.ValueKind == JsonValueKind.True &&
                        answer.TryGetProperty("info", out var answerText) && answerText.ValueKind == JsonValueKind.String)
                    {
                        right.Add(answerText.GetString()!);
                    }
                }
            }

            return (text, string.Join(" / ", right));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return (file + " (cannot be read)", "");
        }
    }
}
