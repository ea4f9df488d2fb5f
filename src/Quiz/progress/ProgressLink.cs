using Stage.Content;
using Stage.Scenes;

namespace Quiz;

/// <summary>The way from the grown-ups' settings, past their check, to the children's progress.</summary>
public sealed class ProgressLink : Component
{
    [Action]
    public void Open() => Runtime.Scenes.LoadScene(SceneMap.Progress);
}
