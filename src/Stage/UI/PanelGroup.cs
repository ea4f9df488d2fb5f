using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>Groups the controls under its object; while input is blocked none of them takes a tap.</summary>
public sealed class PanelGroup : Component
{
    [Authored]
    private bool blocksInput;

    public bool BlocksInput
    {
        get => blocksInput;
        set => blocksInput = value;
    }
}
