using Stage.Scenes;

namespace Stage.Tests.UI;

/// <summary>The target of test buttons' actions: writes the pressing object's name to a shared list.</summary>
public sealed class PressRecorder : Component
{
    public List<string> Presses { get; set; } = [];

    public void Record() => Presses.Add(Object.Name);
}
