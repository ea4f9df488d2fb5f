using Stage.Content;
using Stage.Scenes;

namespace Quiz;

/// <summary>The way to the players page, from the settings page or home.</summary>
public sealed class PlayersLink : Component
{
    [Action]
    public void Open() => Runtime.Scenes.LoadScene(SceneMap.Players);
}
