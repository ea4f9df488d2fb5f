/*
 * Checks which control a pointer press reaches and when the press fires. Input events are queued
 * on the host under frame numbers and take effect as Tick runs those frames; pressed buttons then
 * add their names to the shared Presses list, whose order the tests compare. Controls are created
 * in the order they should be drawn, since a later sibling lies on top.
 */
using System.Numerics;
using Stage.Animation;
using Stage.Input;
using Stage.Rendering;
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class PointerTests : UITestBase
{
    [Fact]
    public void The_control_drawn_last_under_the_pointer_takes_the_tap()
    {
        Control("Under", 100, 100, 200, 100);
        Control("Over", 150, 150, 200, 100);
        var parent = Control("Parent", 600, 100, 200, 200);
        Control("Child", 10, 10, 50, 50, parent.Object);

        // Each tap is down for two frames, so starting them four frames apart keeps them from
        // overlapping. The last is released in frame 19, within the 20 frames run below.
        Tap(1, 160, 160);  // both: the later sibling
        Tap(5, 110, 110);  // only the first
        Tap(9, 620, 120);  // the child, drawn over its parent
        Tap(13, 700, 250); // the parent outside the child
        Tap(17, 50, 50);   // nothing
        Tick(20);

        Assert.Equal(["Over", "Under", "Child", "Parent"], Presses);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("faded out")]
    public void A_control_on_top_that_cannot_take_input_lets_the_one_beneath_take_it(string why)
    {
        Control("Beneath", 100, 100, 200, 100);
        var top = Control("Top", 100, 100, 200, 100);
        switch (why)
        {
            case "disabled":
                top.Interactable = false;
                break;
            case "inactive":
                top.Object.SetActive(false);
                break;
            default:
                // The button stays interactable and its object active here; zero opacity alone
                // must take it out of the pointer's way.
                top.Object.AddComponent<Animator>().Configure("gone", [new AnimatorState("gone", opacity: 0f)], []);
                break;
        }

        Tap(1, 150, 150);
        Tick(4);

        Assert.Equal(["Beneath"], Presses);
    }

    [Fact]
    public void Nothing_under_a_blocking_panel_group_is_pressed_by_tap_or_queued_press_until_it_unblocks()
    {
        var panel = Box("Panel", 0, 0, 1280, 720);
        var group = panel.AddComponent<PanelGroup>();
        group.BlocksInput = true;
        var inner = Box("Inner", 100, 100, 400, 400, panel);
        // Offsets add up through the parents, so Deep covers 110 to 410 on both axes. Beneath
        // covers 100 to 300, which puts (115, 115) over both and (350, 350) over Deep alone.
        var button = Control("Deep", 10, 10, 300, 300, inner);
        Control("Beneath", 100, 100, 200, 200); // a later root, outside the group: drawn on top

        Tap(1, 115, 115); // over both: the group's control is skipped, the other takes it
        Tap(5, 350, 350); // over the group's control only
        Tick(8);
        // This press names the button directly and involves no pointer position, so the blocking
        // group has to be respected on this path too.
        Host.Press(button);
        Tick();
        Assert.Equal(["Beneath"], Presses);

        group.BlocksInput = false;
        // Frames have already run, so the tap is placed relative to the current one. Three ticks
        // cover its press and its release two frames later.
        Tap(Host.Frame + 1, 350, 350);
        Tick(3);
        Host.Press(button);
        Tick();
        Assert.Equal(["Beneath", "Deep", "Deep"], Presses);
    }

    [Fact]
    public void A_press_fires_on_release_over_the_same_control_and_shows_the_pressed_look_while_held()
    {
        var a = Control("A", 100, 100, 200, 100);
        a.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        Control("B", 400, 100, 200, 100);

        Host.Input.Add(InputEvent.PointerDown(1, new Vector2(150, 150)));
        Tick();
        Assert.Same(a, Runtime.Controls.Held);
        // A was created first, so its image is the first draw command.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Draw().Commands[0].Color);
        Assert.Empty(Presses);

        Host.Input.Add(InputEvent.PointerMove(2, new Vector2(50, 50))); // slid off: normal look, still held
        Tick();
        Assert.Equal(Color.White, Draw().Commands[0].Color);

        // Held on A but released over B, so neither fires. The later pair, down in frame 5 and up
        // in frame 7, stays on A and gives the first recorded press.
        Host.Input.Add(InputEvent.PointerUp(3, new Vector2(450, 150))); // released over another control
        Host.Input.Add(InputEvent.PointerDown(5, new Vector2(150, 150)));
        Host.Input.Add(InputEvent.PointerUp(7, new Vector2(160, 160)));
        Host.Input.Add(InputEvent.PointerDown(9, new Vector2(450, 150)));
        Host.Input.Add(InputEvent.PointerUp(9, new Vector2(450, 150))); // down and up in one frame
        Tick(8);

        Assert.Equal(["A", "B"], Presses);
        Assert.Null(Runtime.Controls.Held);
    }

    [Fact]
    public void A_release_and_a_move_away_within_one_frame_still_press_the_held_control()
    {
        Control("A", 100, 100, 200, 100);
        Control("B", 400, 100, 200, 100);

        Host.Input.Add(InputEvent.PointerDown(1, new Vector2(150, 150)));
        Host.Input.Add(InputEvent.PointerUp(3, new Vector2(150, 150)));
        // The release has to be judged at its own position. Using the pointer's last position in
        // the frame would find B and lose the press on A.
        Host.Input.Add(InputEvent.PointerMove(3, new Vector2(450, 150))); // on over B before the frame reads it
        Tick(4);

        Assert.Equal(["A"], Presses);
    }

    [Fact]
    public void Taps_hit_the_animated_place_of_a_control()
    {
        var panel = Box("Panel", 0, 0, 1280, 720);
        panel.AddComponent<Animator>().Configure("right", [new AnimatorState("right", new Vector2(500, 0))], []);
        Control("Moved", 100, 100, 100, 100, panel);

        // The animator shifts the panel by 500, so the control is drawn from x = 600 to 700. The
        // tap at 150 hits its unanimated place and must do nothing; the one at 650 lands on it.
        Tap(1, 150, 150);
        Tap(5, 650, 150);
        Tick(8);

        Assert.Equal(["Moved"], Presses);
        var drawn = Draw().Commands[0];
        Assert.Equal((DrawKind.Fill, 600f, 100f, 100f, 100f), (drawn.Kind, drawn.X, drawn.Y, drawn.Width, drawn.Height));
    }
}
