using Stage.Content;
using Stage.UI;

namespace Stage.Tests.Content;

/// <summary>A JSON asset with a nested asset, for asset files and resource folders.</summary>
public sealed class Badge : IAsset
{
    [Authored]
    public string title = "";

    [Authored]
    public int level;

    [Authored]
    public Texture? icon;
}
