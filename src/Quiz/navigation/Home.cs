using Stage.Scenes;

namespace Quiz;

/// <summary>The back key in this scene returns to the home scene.</summary>
public sealed class Home : Component
{
    protected override void OnFrame() => BackKey.LoadOnPress(this, SceneMap.Home);
}
