using Stage.Scenes;
using Stage.UI;

namespace Stage.Tests.Content;

/// <summary>A component with public actions of each argument kind; it records the calls it gets.</summary>
public sealed class Switchboard : Component
{
    public List<string> Calls { get; } = [];

    public void Ping() => Calls.Add("Ping");

    public void Go(int scene) => Calls.Add("Go " + scene);

    public void Toggle(bool on) => Calls.Add("Toggle " + on);

    public void Say(string words) => Calls.Add("Say " + words);

    public void Point(SceneObject target) => Calls.Add("Point " + target.Id);

    public void Read(Label label) => Calls.Add("Read " + label.Text);
}
