using Stage.Input;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Tests.UI;

/// <summary>A modal panel group: the dialog takes the focus, keeps Tab inside and blocks what is behind it.</summary>
public sealed class DialogTests : UITestBase
{
    private readonly Button back;
    private readonly Button reset;
    private readonly Button no;
    private readonly SceneObject dialog;

    // In tree order: Back, Reset, then the dialog (inactive) holding Yes and No over the screen.
    public DialogTests()
    {
        back = Control("Back", 20, 600, 200, 80);
        reset = Control("Reset", 1000, 20, 200, 80);
        dialog = Box("Dialog", 0, 0, 1280, 720);
        var group = dialog.AddComponent<PanelGroup>();
        group.Modal = true;
        Control("Yes", 300, 200, 300, 100, dialog);
        no = Control("No", 700, 200, 300, 100, dialog);
        group.FirstFocus = no;
        dialog.SetActive(false);
        Tick();
    }

    [Fact]
    public void An_open_dialog_focuses_its_safe_choice_and_Tab_stays_inside()
    {
        Runtime.Controls.Focus(reset);
        dialog.SetActive(true);
        Assert.Same(no, Runtime.Controls.Focused);

        var seen = new List<string>();
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Left })
        {
            PressKey(Host.Frame + 1, key);
            Tick(2);
            seen.Add(Runtime.Controls.Focused?.Object.Name ?? "none");
        }

        Assert.Equal("Yes No Yes No", string.Join(" ", seen));

        // Tab, Tab, Space from the opening lands on the safe choice again.
        PressKey(Host.Frame + 1, Key.Space);
        Tick(2);
        Assert.Equal(["No"], Presses);
    }

    [Fact]
    public void Nothing_behind_an_open_dialog_takes_a_tap_a_key_or_a_press()
    {
        Runtime.Controls.Focus(back);
        dialog.SetActive(true);
        Runtime.Controls.Focus(back); // even with the focus put behind it by code

        Tap(Host.Frame + 1, 100, 640);
        Tick(3);
        PressKey(Host.Frame + 1, Key.Enter);
        Tick(2);
        Host.Press(back);
        Tick(2);
        Assert.Empty(Presses);

        Tap(Host.Frame + 1, 400, 250);
        Tick(3);
        Assert.Equal(["Yes"], Presses);
    }

    [Fact]
    public void The_back_key_presses_the_open_dialogs_back_button_alone_and_acts_as_before_without_one()
    {
        var watcher = Box("Watcher", 0, 0, 1, 1).AddComponent<BackWatcher>();
        var group = dialog.GetComponent<PanelGroup>()!;

        dialog.SetActive(true); // no back button yet: the frame hooks get the key, no control does
        PressKey(Host.Frame + 1, Key.Escape);
        Tick(2);
        Assert.Equal((0, 1), (Presses.Count, watcher.Seen));

        group.BackButton = no;
        PressKey(Host.Frame + 1, Key.Escape);
        Tick(2);
        Assert.Equal(["No"], Presses);
        Assert.Equal(1, watcher.Seen);

        dialog.SetActive(false); // closed, its back button is not pressed any more
        PressKey(Host.Frame + 1, Key.Escape);
        Tick(2);
        Assert.Equal(["No"], Presses);
        Assert.Equal(2, watcher.Seen);
    }

    private sealed class BackWatcher : Component
    {
        public int Seen { get; private set; }

        protected override void OnFrame()
        {
            if (Runtime.Input.BackPressed)
            {
                Seen++;
            }
        }
    }

    [Fact]
    public void A_closed_dialog_gives_the_focus_back_and_blocks_nothing()
    {
        Runtime.Controls.Focus(reset);
        dialog.SetActive(true);
        Tick();
        dialog.SetActive(false);
        Assert.Same(reset, Runtime.Controls.Focused);

        Tap(Host.Frame + 1, 100, 640);
        Tick(3);
        Assert.Equal(["Back"], Presses);
    }
}
