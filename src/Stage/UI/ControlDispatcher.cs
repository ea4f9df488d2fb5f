using System.Numerics;
using Stage.Input;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// Turns the frame's input into control presses, before the frame hooks run. A tap goes to the
/// topmost live control under the pointer (the one drawn last); it is pressed when the pointer
/// goes down on it and fires when it comes up over the same control, so a child can slide off a
/// wrong choice. Tab, Shift+Tab and the arrow keys move the keyboard focus among the live controls
/// in tree order, wrapping; Enter or Space presses the focused one. While a dialog (a modal panel
/// group) is open, only its own controls are live, and the focus it took on opening goes back to
/// where it was when it closes.
/// </summary>
public sealed class ControlDispatcher : IKeyboardFocus
{
    private readonly StageRuntime runtime;
    private readonly List<Button> queued = [];
    private readonly List<(PanelGroup Dialog, Button? FocusBefore)> dialogs = [];
    private Button? held;
    private Button? focused;

    public ControlDispatcher(StageRuntime runtime) => this.runtime = runtime;

    /// <summary>The control the pointer went down on and that fires if it comes up over it.</summary>
    public Button? Held => Component.Exists(held) ? held : null;

    /// <summary>The keyboard focus; kept while its control is blocked or disabled, shown and pressed only while it is live.</summary>
    public Button? Focused => Component.Exists(focused) ? focused : null;

    /// <summary>Presses a control in the next frame's control step, as a tap would.</summary>
    public void QueuePress(Button button) => queued.Add(button);

    public void Focus(Button? button) => focused = button;

    /// <summary>A modal panel group's object became active: it takes the focus.</summary>
    internal void ModalOpened(PanelGroup dialog)
    {
        dialogs.Add((dialog, Focused));
        focused = dialog.FirstFocus;
    }

    /// <summary>A panel group's object became inactive: a dialog among them gives the focus back.</summary>
    internal void ModalClosed(PanelGroup dialog)
    {
        for (var i = dialogs.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(dialogs[i].Dialog, dialog))
            {
                if (Focused is null || UILayout.IsWithin(Focused.Object, dialog.Object))
                {
                    focused = dialogs[i].FocusBefore;
                }

                dialogs.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The topmost live control whose shown rect holds <paramref name="point"/>, in the last layout.</summary>
    public Button? HitTest(Vector2 point)
    {
        var nodes = runtime.Layout.Nodes;
        for (var i = nodes.Length - 1; i >= 0; i--)
        {
            if (nodes[i].IsLiveControl && nodes[i].Visible.Contains(point))
            {
                return nodes[i].Button;
            }
        }

        return null;
    }

    /// <summary>Whether the node's control shows its pressed look: held, with the pointer still down over it.</summary>
    public bool ShowsPressed(in LayoutNode node) =>
        node.Button is not null && ReferenceEquals(node.Button, held) && runtime.Input.PointerDown &&
        node.Visible.Contains(runtime.Input.PointerPosition);

    /// <summary>
    /// The live control the pointer rests over, which shows its hover look: none before the pointer
    /// has been seen, and none while a press is under way (the held control shows its pressed look).
    /// </summary>
    public Button? HoverTarget()
    {
        var input = runtime.Input;
        return input.HasPointer && !input.PointerDown ? HitTest(input.PointerPosition) : null;
    }

    /// <summary>Whether the node's control has the focus and can take it now.</summary>
    public bool ShowsFocus(in LayoutNode node) =>
        node.Button is not null && ReferenceEquals(node.Button, focused) && node.IsLiveControl;

    internal void Dispatch()
    {
        var input = runtime.Input;
        if (input.BackPressed && TopDialogBack() is { } cancel)
        {
            // Before the frame hooks, so a back handler behind the dialog does not leave the page too.
            input.TakeBackPress();
            queued.Add(cancel);
        }

        if (queued.Count == 0 && !input.PointerPressed && !input.PointerReleased && !AnyControlKey(input))
        {
            return; // most frames: nothing to hit-test, so no layout either
        }

        var layout = runtime.Layout;
        layout.Update(runtime.Scenes);
        if (PressQueued())
        {
            layout.Update(runtime.Scenes); // the actions may have moved, added or removed controls
        }

        if (input.PointerPressed)
        {
            held = HitTest(input.PointerPosition);
        }

        if (input.PointerReleased)
        {
            var releasedOn = HitTest(input.PointerPosition);
            var target = held;
            held = null;
            // A release and a quick move on both fall between two frames: the release counts where
            // the pointer last was too, while sliding off a control takes frames of its own.
            if (target is not null &&
                (ReferenceEquals(target, releasedOn) || ReferenceEquals(target, HitTest(input.PreviousPointerPosition))))
            {
                target.Press();
                layout.Update(runtime.Scenes);
            }
        }

        if (input.IsKeyPressed(Key.Tab))
        {
            MoveFocus(!(input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift)));
        }
        else if (input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.Down))
        {
            MoveFocus(true);
        }
        else if (input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.Up))
        {
            MoveFocus(false);
        }

        if ((input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space)) && Focused is { } button)
        {
            var index = layout.IndexOf(button);
            if (index >= 0 && layout.Nodes[index].IsLiveControl)
            {
                button.Press();
            }
        }
    }

    private Button? TopDialogBack() =>
        dialogs.Count > 0 && dialogs[^1].Dialog.BackButton is { } back && Component.Exists(back) ? back : null;

    private static bool AnyControlKey(InputState input) =>
        input.IsKeyPressed(Key.Tab) || input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space) ||
        input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.Up) || input.IsKeyPressed(Key.Down);

    private bool PressQueued()
    {
        if (queued.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < queued.Count; i++)
        {
            var button = queued[i];
            if (Component.Exists(button) && !PanelGroup.IsBlocked(button.Object) && !runtime.Layout.IsBehindModal(button.Object))
            {
                button.Press();
            }
        }

        queued.Clear();
        return true;
    }

    /// <summary>Moves to the next (or previous) live control after the focused one, wrapping; from none, to the first (or last).</summary>
    private void MoveFocus(bool forward)
    {
        var nodes = runtime.Layout.Nodes;
        if (nodes.Length == 0)
        {
            return;
        }

        var from = Focused is { } current ? runtime.Layout.IndexOf(current) : -1;
        if (from < 0)
        {
            from = forward ? -1 : nodes.Length; // just before the first, or just after the last
        }

        for (var step = 1; step <= nodes.Length; step++)
        {
            var i = forward ? (from + step) % nodes.Length : (from - step + (2 * nodes.Length)) % nodes.Length;
            if (nodes[i].IsLiveControl)
            {
                focused = nodes[i].Button;
                return;
            }
        }
    }
}
