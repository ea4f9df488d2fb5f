using Stage.Content;

namespace Quiz;

/// <summary>One answer of a question, authored inline in the question's file.</summary>
public sealed record Answer
{
    [Authored(MostCharacters = Question.MostTextCharacters)]
    private string _info = "";

    [Authored]
    private bool _isCorrect;

    /// <summary>The content binder fills a fresh record field by field.</summary>
    public Answer()
    {
    }

    public Answer(string info, bool isCorrect)
    {
        _info = info;
        _isCorrect = isCorrect;
    }

    public string Info => _info;

    public bool IsCorrect => _isCorrect;
}
