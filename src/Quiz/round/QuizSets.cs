namespace Quiz;

/// <summary>The set table: one constant row per quiz set.</summary>
public static class QuizSets
{
    /// <summary>The base set: wrong answers cost points and nothing leads on from it.</summary>
    public static QuizSetParameters Base { get; } = new("GameManager", "Questions", WrongAnswerPenalty.SubtractPoints);

    public static QuizSetParameters Set1 { get; } = new("GameManager1", "Questions1", WrongAnswerPenalty.NoPenalty, "StartGame2", 2);

    public static QuizSetParameters Set2 { get; } = new("GameManager2", "Questions2", WrongAnswerPenalty.NoPenalty, "StartGame3", 3);

    public static QuizSetParameters Set3 { get; } = new("GameManager3", "Questions3", WrongAnswerPenalty.NoPenalty, "StartGame4", 4);

    public static QuizSetParameters Set4 { get; } = new("GameManager4", "Questions4", WrongAnswerPenalty.NoPenalty, "StartGame5", 5);

    /// <summary>Leaves numeric order: on to the challenge in scene 13.</summary>
    public static QuizSetParameters Set5 { get; } = new("GameManager5", "Questions5", WrongAnswerPenalty.NoPenalty, "StartComingsoon", 13);

    public static QuizSetParameters Set6 { get; } = new("GameManagers6", "Questions6", WrongAnswerPenalty.NoPenalty, "StartGame7", 7);

    public static QuizSetParameters Set7 { get; } = new("GameManagers7", "Questions7", WrongAnswerPenalty.NoPenalty, "StartGame8", 8);

    public static QuizSetParameters Set8 { get; } = new("GameManagers8", "Questions8", WrongAnswerPenalty.NoPenalty, "StartGame9", 9);

    /// <summary>Its action is StartGame10; the start menu's action for the same scene is StartStartGame10.</summary>
    public static QuizSetParameters Set9 { get; } = new("GameManagers9", "Questions9", WrongAnswerPenalty.NoPenalty, "StartGame10", 10);

    public static QuizSetParameters Set10 { get; } = new("GameManagers10", "Questions10", WrongAnswerPenalty.NoPenalty, "StartGame11", 11);

    public static QuizSetParameters Set11 { get; } = new("GameManagers11", "Questions11", WrongAnswerPenalty.NoPenalty, "StartGame12", 12);

    /// <summary>Leaves numeric order: back to scene 6.</summary>
    public static QuizSetParameters Set12 { get; } = new("GameManagers12", "Questions12", WrongAnswerPenalty.NoPenalty, "StartGame6", 6);

    /// <summary>All thirteen rows, the base set first, then sets 1 to 12.</summary>
    public static IReadOnlyList<QuizSetParameters> All { get; } =
        [Base, Set1, Set2, Set3, Set4, Set5, Set6, Set7, Set8, Set9, Set10, Set11, Set12];
}
