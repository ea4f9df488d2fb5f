using Stage.Scenes;

namespace Quiz;

/// <summary>The back key in this scene returns to the level select.</summary>
public sealed class EscapeButton : Component
{
    protected override void OnFrame() => BackKey.LoadOnPress(this, SceneMap.LevelSelect);
}
