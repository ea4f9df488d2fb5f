using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Tests.Content;

/// <summary>A component that cannot work without its label, and a record of its own that cannot without its title.</summary>
public sealed class Needy : Component
{
    [Authored, Required]
    public Label label = null!;

    [Authored]
    public Caption caption = new();

    [Authored]
    public Label? spare;
}
