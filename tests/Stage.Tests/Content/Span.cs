using Stage.Content;

namespace Stage.Tests.Content;

/// <summary>A record that is a struct: its fields must land on the value the component ends up holding.</summary>
public struct Span
{
    [Authored]
    public float low;

    [Authored]
    public float high;
}
