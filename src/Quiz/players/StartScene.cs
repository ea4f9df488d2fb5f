namespace Quiz;

/// <summary>Where a run starts: the players page when more than one child plays and nothing else was asked for.</summary>
public static class StartScene
{
    /// <summary>
    /// <paramref name="requested"/> unless no scene and no profile were given on the command line, the
    /// store holds more than one child, and the scene list has the players page.
    /// </summary>
    public static int Choose(int requested, bool sceneGiven, bool profileGiven, int profileCount, int sceneCount) =>
        !sceneGiven && !profileGiven && profileCount > 1 && sceneCount > SceneMap.Players ? SceneMap.Players : requested;
}
