using Stage.Content;

namespace Stage.Tests.Content;

/// <summary>A record with a field it cannot do without.</summary>
public sealed class Caption
{
    [Authored, Required]
    public string title = "";

    [Authored]
    public int size;
}
