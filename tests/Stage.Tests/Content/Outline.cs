using Stage.Content;
using Stage.Scenes;

namespace Stage.Tests.Content;

/// <summary>
/// An asset that cannot be read straight into itself, as <see cref="Badge"/> is: its headings hold
/// headings, and it has a field of a kind no asset may fill.
/// </summary>
public sealed class Outline : IAsset
{
    [Authored]
    public string title = "";

    [Authored]
    public int level;

    [Authored]
    public Heading[] headings = [];

    [Authored]
    public SceneObject? anchor;
}
