using Stage.Content;
using Stage.Scenes;

namespace Quiz;

/// <summary>The way from home to the grown-ups' settings, which ask their own check first.</summary>
public sealed class SettingsGear : Component
{
    [Action]
    public void Open() => Runtime.Scenes.LoadScene(SceneMap.Settings);
}
