using Stage.Content;
using Stage.Scenes;

namespace Stage.Tests.Content;

/// <summary>A record (class) authored inline, holding a reference so that records are read in scene scope.</summary>
public sealed class Knob
{
    [Authored]
    public int turns;

    [Authored]
    public string label = "";

    [Authored]
    public SceneObject? points;
}
