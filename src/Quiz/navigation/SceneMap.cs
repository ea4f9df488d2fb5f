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

    public const int Progress = 28;
}
