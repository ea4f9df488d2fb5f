namespace Quiz.Authoring.Checking;

/// <summary>
/// Something about a question that the app accepts but a player would suffer from; the answer's
/// index goes with <see cref="QuestionPart.AnswerText"/>, -1 with the other parts.
/// </summary>
internal sealed record QuestionIssue(QuestionPart Part, int Answer, string Message);
