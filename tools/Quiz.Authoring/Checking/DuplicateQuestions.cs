namespace Quiz.Authoring.Checking;

/// <summary>
/// Questions of one folder that ask the same: the same text and the same answers, in any order,
/// with case and runs of spaces ignored (a question typed twice, or imported twice under new
/// names). The quiz would ask it twice in one round.
/// </summary>
internal sealed class DuplicateQuestions
{
    private readonly Dictionary<string, string> firstFiles = new(StringComparer.Ordinal);

    /// <summary>The file that already asks this question, or null when it is the first.</summary>
    public string? Add(Question question, string file)
    {
        var answers = question.Answers.Select(a => Plain(a.Info)).Order(StringComparer.Ordinal);
        var key = Plain(question.Info) + "\n" + string.Join("\n", answers);
        return firstFiles.TryAdd(key, file) ? null : firstFiles[key];
    }

    private static string Plain(string text) =>
        string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).ToUpperInvariant();
}
