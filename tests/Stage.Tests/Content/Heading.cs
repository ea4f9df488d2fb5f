using Stage.Content;

namespace Stage.Tests.Content;

/// <summary>A record that holds records of its own kind, for <see cref="Outline"/>.</summary>
public sealed class Heading
{
    [Authored]
    public string text = "";

    [Authored]
    public Heading[] children = [];
}
