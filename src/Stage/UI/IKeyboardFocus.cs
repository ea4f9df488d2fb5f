namespace Stage.UI;

/// <summary>The keyboard focus, as a component that takes typing (a text field) sees it.</summary>
public interface IKeyboardFocus
{
    /// <summary>The focused control, or null.</summary>
    Button? Focused { get; }

    void Focus(Button? button);
}
