using Stage.Content;
using Stage.Scenes;

namespace Quiz;

/// <summary>
/// A "next" control's target: loads the scene after the one on screen. In the last scene that
/// index is past the list, and the scene runtime refuses it with a warning and stays.
/// </summary>
public sealed class MainMenu : Component
{
    [Action]
    public void StartGame() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneIndex + 1);
}
