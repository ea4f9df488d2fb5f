using Stage.Content;
using Stage.Scenes;

namespace Stage.Tests.Content;

/// <summary>One component type registered under several names, each made with its own tag.</summary>
public sealed class Dial : Component
{
    [Authored]
    private Dial? partner;

    public Dial()
    {
    }

    public Dial(string tag) => Tag = tag;

    public string Tag { get; } = "";

    public Dial? Partner => partner;

    public List<string> Calls { get; } = [];

    [Action]
    public void Ping() => Calls.Add(Tag + " Ping");

    /// <summary>No action by its own name: a registered name gives it one.</summary>
    public void Turn() => Calls.Add(Tag + " Turn");
}
