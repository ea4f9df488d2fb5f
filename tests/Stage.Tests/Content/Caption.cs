using Stage.Content;

namespace Stage.Tests.Content;

/// <summary>A record with a field it cannot do without.</summary>
public sealed class Caption
{
    [Authored(Required = true)]
    public string title = "";

    [Authored]
    public int size;
}
