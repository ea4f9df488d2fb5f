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

    /// <summary>The content binder fills a fresh record field by field.</summary>
    public Answer()
    {
    }

    public Answer(string info, bool isCorrect, Texture? picture = null)
    {
        _info = info;
        _isCorrect = isCorrect;
        _picture = picture;
    }

    public string Info => _info;

    public bool IsCorrect => _isCorrect;

    public Texture? Picture => _picture;
}
