using Stage.Content;
using Stage.UI;

namespace Quiz;

/// <summary>One answer of a question, authored inline in the question's file.</summary>
public sealed record Answer
{
    [Authored(MostCharacters = Question.MostTextCharacters)]
    private string _info = "";

    [Authored]
    private bool _isCorrect;

    // Optional: shown in the option beside the text, or alone when the answer has no text.
    [Authored]
    private Texture? _picture;

    // Optional: a recording of this answer (a content path).
    [Authored(ContentPath = true)]
    private string? _voice;

    /// <summary>The content binder fills a fresh record field by field.</summary>
    public Answer()
    {
    }

    public Answer(string info, bool isCorrect, Texture? picture = null, string? voice = null)
    {
        _info = info;
        _isCorrect = isCorrect;
        _picture = picture;
        _voice = voice;
    }

    public string Info => _info;

    public bool IsCorrect => _isCorrect;

    public Texture? Picture => _picture;

    /// <summary>The content path of the answer's own recording; null when the file names none.</summary>
    public string? Voice => string.IsNullOrEmpty(_voice) ? null : _voice;
}
