namespace Quiz;

/// <summary>
/// The scene indices that more than one loader names. Every switch is a load by index, so these
/// numbers are the only thing the code knows about the scenes.
/// </summary>
public static class SceneMap
{
    public const int Home = 0;

    public const int LevelSelect = 14;

    public const int Tv = 16;
    public const int Settings = 26;

    /// <summary>"Who is playing?": the children's cards, and adding and changing them.</summary>
    public const int Players = 27;

    /// <summary>Each child's progress, for grown-ups.</summary>
    public const int Progress = 28;

    /// <summary>The quizzes added from packs.</summary>
    public const int MyQuizzes = 29;
}
