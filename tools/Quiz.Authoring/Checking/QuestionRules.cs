using System.Globalization;

namespace Quiz.Authoring.Checking;

/// <summary>
/// What makes a question that loads fine still go wrong for a player. A pick is right exactly when
/// the picked answers are the correct ones, so a question with no correct answer, or a
/// single-answer question with two, cannot be answered right by picking.
/// </summary>
internal static class QuestionRules
{
    /// <summary>How many stacked options the quiz screen shows before they run off its bottom.</summary>
    public const int MaxAnswersOnScreen = 6;

    public static List<QuestionIssue> Check(Question question)
    {
        var issues = new List<QuestionIssue>();
        if (string.IsNullOrWhiteSpace(question.Info))
        {
            issues.Add(new QuestionIssue(QuestionPart.Text, -1, "the question text is empty"));
        }

        var answers = question.Answers;
        for (var i = 0; i < answers.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(answers[i].Info) && answers[i].Picture is null)
            {
                issues.Add(new QuestionIssue(QuestionPart.AnswerText, i, "answer " + Number(i) + " has no text"));
            }
        }

        var correct = question.GetCorrectAnswers();
        if (answers.Count == 0)
        {
            issues.Add(new QuestionIssue(QuestionPart.Answers, -1, "the question has no answers to pick"));
        }
        else if (correct.Count == 0)
        {
            issues.Add(new QuestionIssue(QuestionPart.Answers, -1, "no answer is marked correct, so no answer the player picks can be right"));
        }
        else if (question.GetAnswerType == Question.AnswerType.Single && correct.Count > 1)
        {
            issues.Add(new QuestionIssue(
                QuestionPart.AnswerType,
                -1,
                "a Single question with " + correct.Count + " correct answers (" + string.Join(", ", correct.Select(Number)) +
                "): the player can pick only one, so no pick can be right; make it Multi or mark one answer correct"));
        }

        if (answers.Count > MaxAnswersOnScreen)
        {
            issues.Add(new QuestionIssue(
                QuestionPart.Answers, -1, answers.Count + " answers, but at most " + MaxAnswersOnScreen + " fit on the screen"));
        }

        if (question.UseTimer && question.Timer <= 0)
        {
            issues.Add(new QuestionIssue(
                QuestionPart.Timer,
                -1,
                "the countdown is on with " + question.Timer.ToString(CultureInfo.InvariantCulture) +
                " seconds, so the question is judged before the player can pick; give it seconds or set useTimer to false"));
        }

        return issues;
    }

    /// <summary>An answer as authors count them: the first is answer 1.</summary>
    public static string Number(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);
}
