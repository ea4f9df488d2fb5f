using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// Groups the controls under its object; while input is blocked none of them takes a tap, a focus
/// move or a key press, and focus passes them by.
/// </summary>
public sealed class PanelGroup : Component
{
    [Authored]
    private bool blocksInput;

    public bool BlocksInput
    {
        get => blocksInput;
        set => blocksInput = value;
    }

    /// <summary>Whether a panel group at or above <paramref name="target"/> blocks input now.</summary>
    public static bool IsBlocked(SceneObject target)
    {
        for (var node = target; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PanelGroup { BlocksInput: true })
                {
                    return true;
                }
            }
        }

        return false;
    }
}
