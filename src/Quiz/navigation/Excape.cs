using Stage.Scenes;

namespace Quiz;

/// <summary>The back key in this scene returns to the TV scene.</summary>
public sealed class Excape : Component
{
    protected override void OnFrame() => BackKey.LoadOnPress(this, SceneMap.Tv);
}
