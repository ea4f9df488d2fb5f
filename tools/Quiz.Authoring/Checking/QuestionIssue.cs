namespace Quiz.Authoring.Checking;

/// <summary>
/// Something about a question that the app accepts but a player would suffer from; the answer's
/// index goes with <see cref="QuestionPart.AnswerText"/> and <see cref="QuestionPart.AnswerPicture"/>, -1 with
/// the other parts. An error is one the app refuses or cannot show; the rest are warnings.
/// </summary>
internal sealed record QuestionIssue(QuestionPart Part, int Answer, string Message, bool IsError = false);
