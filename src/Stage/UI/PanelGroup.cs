using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// Groups the controls under its object; while input is blocked none of them takes a tap, a focus
/// move or a key press, and focus passes them by. A modal group is a dialog: while its object is
/// active only the controls under it are live (taps and keys behind it do nothing, Tab stays
/// inside), it takes the focus when it opens (on <see cref="FirstFocus"/>, or the first control
/// Tab reaches), and gives the focus back to where it was when it closes.
/// </summary>
public sealed class PanelGroup : Component
{
    [Authored]
    private bool blocksInput;

    [Authored]
    private bool modal;

    [Authored]
    private Button? firstFocus;

    [Authored]
    private Button? backButton;

    public bool BlocksInput
    {
        get => blocksInput;
        set => blocksInput = value;
    }

    public bool Modal
    {
        get => modal;
        set => modal = value;
    }

    /// <summary>The control a modal group focuses when it opens; the safe choice of a dialog.</summary>
    public Button? FirstFocus
    {
        get => firstFocus;
        set => firstFocus = value;
    }

    /// <summary>
    /// The control the back key presses while this dialog is the topmost one open (its Cancel), in
    /// place of whatever the back key does behind it; without one the back key acts as before.
    /// </summary>
    public Button? BackButton
    {
        get => backButton;
        set => backButton = value;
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

    protected override void OnActivate()
    {
        if (modal)
        {
            Object.Runtime.Controls.ModalOpened(this);
        }
    }

    protected override void OnDeactivate() => Object.Runtime.Controls.ModalClosed(this);
}
