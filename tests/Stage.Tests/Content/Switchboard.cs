using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Tests.Content;

/// <summary>A component with public actions of each argument kind; it records the calls it gets.</summary>
public sealed class Switchboard : Component
{
    public List<string> Calls { get; } = [];

    /// <summary>Public, but no action: a control may not call it.</summary>
    public void Forget() => Calls.Clear();

    [Action]
    public void Ping() => Calls.Add("Ping");

    [Action]
    public void Go(int scene) => Calls.Add("Go " + scene);

    [Action]
    public void Toggle(bool on) => Calls.Add("Toggle " + on);

    [Action]
    public void Say(string words) => Calls.Add("Say " + words);

    [Action]
    public void Point(SceneObject target) => Calls.Add("Point " + target.Id);

    [Action]
    public void Read(Label label) => Calls.Add("Read " + label.Text);
}
