namespace Quiz;

/// <summary>The set table: one constant row per quiz set.</summary>
public static class QuizSets
{
    /// <summary>The base set: wrong answers cost points and nothing leads on from it.</summary>
    public static QuizSetParameters Base { get; } = new("GameManager", "Questions", WrongAnswerPenalty.SubtractPoints);
}
