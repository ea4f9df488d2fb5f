using Stage.Audio;
using Stage.UI;

namespace Quiz;

/// <summary>The optional parts of a question built in code, as a question file may give them.</summary>
public sealed record QuestionExtras(
    Texture? Picture = null,
    AudioClip? Sound = null,
    string Explanation = "",
    Texture? ExplanationPicture = null,
    bool ShuffleAnswers = false);
