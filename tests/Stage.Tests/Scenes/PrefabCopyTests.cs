/*
 * Checks how Instantiate copies a tree of detached scene objects that serves as a template. The
 * first test wires a component to things inside the tree, outside it and in a plain nested record,
 * then follows each reference in the copy. The second gives a button an action on a component of
 * its own tree, and shows through a press and a tick whose counter is called.
 */
using Stage.Content;
using Stage.Scenes;
using Stage.Tests.Support;
using Stage.UI;

namespace Stage.Tests.Scenes;

public sealed class PrefabCopyTests : StageTestBase
{
    /// <summary>
    /// Not a component, yet it holds an object reference, so the copy needs both a new record and a
    /// reference in it that is redirected to the copied tree.
    /// </summary>
    private sealed class Wiring
    {
        [Authored]
        public SceneObject? Inner;

        [Authored]
        public int Number;
    }

    private sealed class Linker : Component
    {
        [Authored]
        public SceneObject? Inside;

        [Authored]
        public SceneObject? Outside;

        [Authored]
        public Label? InsideLabel;

        [Authored]
        public HookLog? Shared;

        [Authored]
        public Wiring Record = new();

        [Authored]
        public Component[] Many = [];

        /// <summary>
        /// Carries no Authored mark, so its value is not copied: the template holds 99, while the
        /// copy keeps the 7 that this initializer gives.
        /// </summary>
        public int Runtime_only = 7;
    }

    [Fact]
    public void A_copy_points_inside_itself_and_shares_what_lies_outside()
    {
        var outside = Runtime.Scenes.CreateObject("Outside");
        var asset = new HookLog();
        var root = new SceneObject(Runtime, "Option", "option");
        var label = new SceneObject(Runtime, "Label", "label");
        var labelComponent = new Label { Text = "A" };
        label.AddComponentDetached(labelComponent);
        label.SetActiveFlag(false);
        root.AddDetachedChild(label);
        var linker = new Linker
        {
            Inside = label,
            Outside = outside,
            InsideLabel = labelComponent,
            Shared = asset,
            Record = new Wiring { Inner = root, Number = 3 },
            Many = [labelComponent],
            Runtime_only = 99,
        };
        root.AddComponentDetached(linker);
        var parent = Runtime.Scenes.CreateObject("Parent");

        // Passing a component copies the whole object that carries it and returns the matching
        // component of the copy, so the copied tree is reached through copy.Object.
        var copy = Runtime.Scenes.Instantiate(linker, parent);

        Assert.NotSame(linker, copy);
        Assert.Same(parent, copy.Object.Parent);
        var copiedLabel = copy.Object.Children[0];
        Assert.NotSame(label, copiedLabel);
        Assert.False(copiedLabel.ActiveSelf);
        Assert.Same(copiedLabel, copy.Inside);
        Assert.Same(copiedLabel.GetComponent<Label>(), copy.InsideLabel);
        Assert.Equal("A", copy.InsideLabel!.Text);
        Assert.Same(outside, copy.Outside);
        Assert.Same(asset, copy.Shared);
        Assert.NotSame(linker.Record, copy.Record);
        Assert.Same(copy.Object, copy.Record.Inner);
        Assert.Equal(3, copy.Record.Number);
        Assert.Same(copy.InsideLabel, Assert.Single(copy.Many));
        Assert.Equal(7, copy.Runtime_only);
        Assert.Equal("option", copy.Object.Id);
        Assert.False(root.IsLive); // the template stays a template
    }

    [Fact]
    public void A_control_in_a_copy_calls_its_own_copy()
    {
        var root = new SceneObject(Runtime, "Option");
        var counter = new PressCounter();
        var button = new Button();
        // The action is bound to the template's own counter; had the copy kept that target, the
        // press below would raise counter.Presses instead of copyA's.
        button.SetActions(new ControlAction(counter, typeof(PressCounter).GetMethod(nameof(PressCounter.Count))!, null));
        root.AddComponentDetached(counter);
        root.AddComponentDetached(button);

        var copyA = Runtime.Scenes.Instantiate(root, null);
        var copyB = Runtime.Scenes.Instantiate(root, null);
        Host.Press(copyA.GetComponent<Button>()!);
        Tick();

        Assert.Equal(1, copyA.GetComponent<PressCounter>()!.Presses);
        Assert.Equal(0, copyB.GetComponent<PressCounter>()!.Presses);
        Assert.Equal(0, counter.Presses);
    }

    public sealed class PressCounter : Component
    {
        public int Presses { get; private set; }

        public void Count() => Presses++;
    }
}
