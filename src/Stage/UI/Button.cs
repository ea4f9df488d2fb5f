using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>A control that runs its actions, in order, when pressed while interactable.</summary>
public sealed class Button : Component
{
    [Authored]
    private bool interactable = true;

    [Authored]
    private ControlAction[] onClick = [];

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public IReadOnlyList<ControlAction> OnClick => onClick;

    public void SetActions(params ControlAction[] actions) => onClick = actions;

    public void Press()
    {
        if (!interactable || !Object.ActiveInHierarchy)
        {
            return;
        }

        foreach (var action in onClick)
        {
            action.Invoke();
        }
    }
}
