namespace Quiz.Authoring.Checking;

/// <summary>The part of a question a finding is about, so that each caller can point at it in its own file form.</summary>
internal enum QuestionPart
{
    Text,
    Answers,
    AnswerText,
    AnswerType,
    Timer,
    Picture,
    AnswerPicture,
    ExplanationPicture,
    Explanation,
    Voice,
    AnswerVoice,
}
