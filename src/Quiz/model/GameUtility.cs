namespace Quiz;

public static class GameUtility
{
    /// <summary>Seconds the resolution screen stays up, and the pause before the next question.</summary>
    public const float ResolutionDelayTime = 1.0f;

    /// <summary>Store key of the one high score that every quiz set shares.</summary>
    public const string SavePrefKey = "Game_Highscore_Value";
}
