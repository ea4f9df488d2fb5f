using Stage.Content;

namespace Quiz;

/// <summary>One answer of a question, authored inline in the question's file.</summary>
public sealed record Answer
{
    [Authored(MostCharacters = Question.MostTextCharacters)]
    private string _info = "";

    [Authored]
    private bool _isCorrect;

    // Optional: a recording of this answer (a content path).
    [Authored(ContentPath = true)]
    private string? _voice;

    /// <summary>The content binder fills a fresh record field by field.</summary>
    public Answer()
    {
    }

    public Answer(string info, bool isCorrect, string? voice = null)
    {
        _info = info;
        _isCorrect = isCorrect;
        _voice = voice;
    }

    public string Info => _info;

    public bool IsCorrect => _isCorrect;

    /// <summary>The content path of the answer's own recording; null when the file names none.</summary>
    public string? Voice => string.IsNullOrEmpty(_voice) ? null : _voice;
}
