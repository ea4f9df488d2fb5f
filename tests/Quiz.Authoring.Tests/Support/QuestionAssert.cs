/*
 * Compares two questions through one xUnit assertion per field, stopping at the first that
 * differs; pictures and sounds are compared by path alone.
 */
namespace Quiz.Authoring.Tests.Support;

/// <summary>Compares questions field by field, so that a failure says which field differs.</summary>
public static class QuestionAssert
{
    public static void Same(Question expected, Question actual)
    {
        Assert.Equal(expected.Info, actual.Info);
        // Answers are compared as a sequence of tuples, so their number and order must match too.
        Assert.Equal(expected.Answers.Select(a => (a.Info, a.IsCorrect, a.Picture?.Path)), actual.Answers.Select(a => (a.Info, a.IsCorrect, a.Picture?.Path)));
        Assert.Equal(expected.GetAnswerType, actual.GetAnswerType);
        Assert.Equal(expected.UseTimer, actual.UseTimer);
        // A timer value matters only when the timer is in use: 20 against 0 passes when UseTimer
        // is false on both sides.
        Assert.Equal(expected.UseTimer ? expected.Timer : 0, actual.UseTimer ? actual.Timer : 0);
        Assert.Equal(expected.AddScore, actual.AddScore);
        Assert.Equal(expected.Picture?.Path, actual.Picture?.Path);
        Assert.Equal(expected.Explanation, actual.Explanation);
        Assert.Equal(expected.ExplanationPicture?.Path, actual.ExplanationPicture?.Path);
        Assert.Equal(expected.Sound?.Path, actual.Sound?.Path);
        Assert.Equal(expected.ShuffleAnswers, actual.ShuffleAnswers);
    }
}
