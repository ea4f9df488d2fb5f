using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// A control that runs its actions, in order, when pressed while interactable. Its looks tint the
/// Image on the same object while drawing (multiplied with the Image's own tint, which stays as
/// authored), so one picture serves the normal, the hovered, the pressed and the disabled button.
/// </summary>
public sealed class Button : Component
{
    [Authored]
    private bool interactable = true;

    [Authored]
    private ControlAction[] onClick = [];

    [Authored]
    private Color normalColor = Color.White;

    [Authored]
    private Color pressedColor = new(0.78f, 0.78f, 0.78f);

    [Authored]
    private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    // Set while the actions run: an action that presses this control again, directly or through
    // other controls, would otherwise press it without end.
    private bool pressing;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public IReadOnlyList<ControlAction> OnClick => onClick;

    public Color NormalColor
    {
        get => normalColor;
        set => normalColor = value;
    }

    public Color PressedColor
    {
        get => pressedColor;
        set => pressedColor = value;
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set => disabledColor = value;
    }

    public void SetActions(params ControlAction[] actions) => onClick = actions;

    /// <summary>How much of the normal colour's brightness the hover look keeps.</summary>
    public const float HoverShade = 0.92f;

    /// <summary>
    /// The look for the button's state now; <paramref name="held"/> is a press under way on it,
    /// <paramref name="hovered"/> the pointer resting over it: the normal colour a shade darker, so
    /// every button answers the pointer whatever its colours.
    /// </summary>
    public Color LookColor(bool held, bool hovered = false) =>
        !interactable ? disabledColor
        : held ? pressedColor
        : hovered ? normalColor with { R = normalColor.R * HoverShade, G = normalColor.G * HoverShade, B = normalColor.B * HoverShade }
        : normalColor;

    /// <summary>Runs the actions; a press from inside them, of this control, is ignored with a warning.</summary>
    [Action]
    public void Press()
    {
        if (!interactable || !Object.ActiveInHierarchy)
        {
            return;
        }

        if (pressing)
        {
            Runtime.Log.Warning("The control '" + Object.Name + "' was pressed again by its own actions; that press is ignored.");
            return;
        }

        pressing = true;
        try
        {
            foreach (var action in onClick)
            {
                action.Invoke();
            }
        }
        finally
        {
            pressing = false;
        }
    }
}
