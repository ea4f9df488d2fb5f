using Stage.Content;
using Stage.Input;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// A one-line name a grown-up types: the keys typed while its control has the keyboard focus
/// (pressing the field gives it the focus), Backspace taking the last character away.
/// </summary>
public sealed class NameField : Component
{
    [Authored, Required]
    private Button control = null!;

    [Authored, Required]
    private Label shown = null!;

    /// <summary>Shown while the field is empty, so a grown-up sees where a name goes.</summary>
    [Authored]
    private string placeholder = "";

    [Authored]
    private int mostCharacters = 40;

    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            text = value.Length > mostCharacters ? value[..mostCharacters] : value;
            Show();
        }
    }

    /// <summary>The field's control: pressed, it takes the keyboard focus, so typing goes to it.</summary>
    [Action]
    public void Focus() => Runtime.Controls.Focus(control);

    protected override void OnFrame()
    {
        if (!ReferenceEquals(Runtime.Controls.Focused, control) || !control.Object.ActiveInHierarchy)
        {
            return;
        }

        var input = Runtime.Input;
        var typed = input.Typed;
        var backspace = input.IsKeyPressed(Key.Backspace);
        if (typed.Length == 0 && !backspace)
        {
            return; // most frames: nothing typed, nothing made
        }

        var next = backspace && text.Length > 0 ? text[..^1] : text;
        foreach (var character in typed)
        {
            // Space presses the focused control too: here it is a space in the name, nothing more.
            if (next.Length < mostCharacters)
            {
                next += character;
            }
        }

        Text = next;
    }

    private void Show() => shown.Text = text.Length == 0 ? placeholder : text;
}
