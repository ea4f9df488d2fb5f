/*
 * Plays key events into a small screen of buttons and checks where the focus goes, what gets
 * pressed and how the focused control is outlined. The constructor leaves only A, C and D live: B
 * is disabled and G sits in a group that blocks input. Tests queue events for coming frames
 * through Host.Input and then Tick past them before they look at Runtime.Controls or Presses.
 */
using Stage.Input;
using Stage.Rendering;
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class FocusTests : UITestBase
{
    private readonly Button a;
    private readonly Button b;
    private readonly Button c;
    private readonly Button d;
    private readonly PanelGroup group;

    // In tree order: A, B (disabled), a blocked group holding G, C, D.
    public FocusTests()
    {
        a = Control("A", 100, 500, 200, 80);
        b = Control("B", 100, 400, 200, 80);
        b.Interactable = false;
        var panel = Box("Panel", 0, 0, 1280, 300);
        group = panel.AddComponent<PanelGroup>();
        group.BlocksInput = true;
        Control("G", 100, 100, 200, 80, panel);
        c = Control("C", 500, 500, 200, 80);
        d = Control("D", 500, 400, 200, 80);
    }

    /// <summary>
    /// With nothing focused, Tab and Right start at the first live control and Shift+Tab and Left
    /// at the last. Down goes forward and Up goes back, whatever the positions on screen.
    /// </summary>
    [Theory]
    [InlineData("Tab Tab Tab Tab", "A C D A")]
    [InlineData("ShiftTab ShiftTab ShiftTab", "D C A")]
    [InlineData("Right Down Down Up Left", "A C D C A")]
    [InlineData("Left", "D")]
    public void Focus_moves_among_live_controls_in_tree_order_and_wraps(string keys, string expected)
    {
        var seen = new List<string>();
        foreach (var key in keys.Split(' '))
        {
            var frame = Host.Frame + 1;
            if (key == "ShiftTab")
            {
                // Shift goes down ahead of Tab in the same frame and up in the next, so it is held
                // when Tab is handled.
                Host.Input.Add(InputEvent.KeyDown(frame, Key.LeftShift));
                Host.Input.Add(InputEvent.KeyUp(frame + 1, Key.LeftShift));
            }

            PressKey(frame, key == "ShiftTab" ? Key.Tab : Enum.Parse<Key>(key));
            Tick(2);
            seen.Add(Runtime.Controls.Focused?.Object.Name ?? "none");
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_control_only_while_it_is_live()
    {
        // All four keys are queued first and played by the one Tick(9): Tab to A, Enter, Tab past
        // B and G to C, Space.
        PressKey(1, Key.Tab);
        PressKey(3, Key.Enter);
        PressKey(5, Key.Tab);
        PressKey(7, Key.Space);
        Tick(9);
        Assert.Equal(["A", "C"], Presses);

        c.Interactable = false;
        PressKey(Host.Frame + 1, Key.Enter);
        Tick(2);
        Assert.Equal(["A", "C"], Presses);
        Assert.Same(c, Runtime.Controls.Focused); // kept, for when it comes back

        c.Interactable = true;
        PressKey(Host.Frame + 1, Key.Enter);
        Tick(2);
        Assert.Equal(["A", "C", "C"], Presses);
    }

    [Fact]
    public void The_focused_control_gets_an_outline_after_its_subtree_and_none_while_blocked()
    {
        group.BlocksInput = false;
        Runtime.Controls.Focus(group.Object.Children[0].GetComponent<Button>());
        Tick();
        var list = Draw();
        var kinds = list.Commands.ToArray().Select(x => x.Kind).ToArray();
        // The fills are A, B and G, then G's two rings, then C and D; the panel itself draws
        // nothing.
        Assert.Equal([DrawKind.Fill, DrawKind.Fill, DrawKind.Fill, DrawKind.Outline, DrawKind.Outline, DrawKind.Fill, DrawKind.Fill], kinds);

        // Two rings side by side, dark outside and white inside, so one shows on any button colour.
        var (outer, inner) = (list.Commands[3], list.Commands[4]);
        // G is 200 by 80 at (100, 100). The outer ring's rect reaches 11 beyond it on each side,
        // the inner one's 7, and the difference is one thickness of 4.
        Assert.Equal((89f, 89f, 222f, 102f, 4f), (outer.X, outer.Y, outer.Width, outer.Height, outer.Thickness));
        Assert.Equal((93f, 93f, 214f, 94f, 4f), (inner.X, inner.Y, inner.Width, inner.Height, inner.Thickness));
        Assert.True(outer.Color.R + outer.Color.G + outer.Color.B < 0.6f, "outer ring " + outer.Color);
        Assert.Equal(Color.White, inner.Color);

        group.BlocksInput = true;
        Assert.DoesNotContain(DrawKind.Outline, Draw().Commands.ToArray().Select(x => x.Kind));
    }
}
