
/*
 * Turns answer strings into Answer objects through Parse and hands them to Question.Create, with a
 * timer only for Timed.
 */
namespace Quiz.Tests.Fixtures;

/// <summary>Short question builders: an answer written with a trailing '*' is a correct one.</summary>
internal static class Ask
{
    public static Question Single(string info, params string[] answers) =>
        Question.Create(info, Parse(answers), answerType: Question.AnswerType.Single);

    public static Question Multi(string info, params string[] answers) =>
        Question.Create(info, Parse(answers), answerType: Question.AnswerType.Multi);

    public static Question Timed(string info, int seconds, params string[] answers) =>
        Question.Create(info, Parse(answers), useTimer: true, timer: seconds, answerType: Question.AnswerType.Single);

    /// <summary>
    /// Only the last character is cut: "4*" becomes the correct answer "4", and "4**" the correct
    /// answer "4*".
    /// </summary>
    public static IEnumerable<Answer> Parse(IEnumerable<string> answers) =>
        answers.Select(a => a.EndsWith('*') ? new Answer(a[..^1], true) : new Answer(a, false));
}
