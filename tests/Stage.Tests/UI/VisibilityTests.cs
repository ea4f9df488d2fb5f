/*
 * Checks that Visibility's methods, run as a button's action, change the active state of the
 * object passed to them. PressOnce wires a button to the named method and presses it. The panel's
 * hook log then tells a real change from a call that changed nothing.
 */
using Stage.Scenes;
using Stage.Tests.Support;
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class VisibilityTests : StageTestBase
{
    [Theory]
    [InlineData(nameof(Visibility.Show), false, true)]
    [InlineData(nameof(Visibility.Show), true, true)]
    [InlineData(nameof(Visibility.Hide), true, false)]
    [InlineData(nameof(Visibility.Hide), false, false)]
    [InlineData(nameof(Visibility.Toggle), false, true)]
    [InlineData(nameof(Visibility.Toggle), true, false)]
    public void A_control_passing_the_object_shows_hides_or_toggles_it(string action, bool startsActive, bool endsActive)
    {
        var panel = Logged("panel").Object;
        panel.SetActive(startsActive);
        // Creating the panel and setting its starting state can log hooks too, so they are cleared
        // to leave those of the press.
        Hooks.Clear();

        PressOnce(action, panel);

        Assert.Equal(endsActive, panel.ActiveSelf);
        // Only a real change runs the panel's hooks, so "show" on a shown panel does not restart it.
        var expected = startsActive == endsActive ? [] : endsActive ? new[] { "panel.Activate" } : ["panel.Deactivate"];
        // The ending "ctivate" matches both Activate and Deactivate and filters out other hooks.
        Assert.Equal(expected, Hooks.Lines.Where(l => l.EndsWith("ctivate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_destroyed_target_is_left_alone()
    {
        var panel = Logged("panel").Object;
        Runtime.Scenes.Destroy(panel);
        // The destruction has to be carried out before the press, so that the action meets a
        // destroyed object.
        Tick();

        PressOnce(nameof(Visibility.Toggle), panel);

        Assert.Empty(Host.Log.Errors);
        Assert.True(panel.IsDestroyed);
    }

    private void PressOnce(string action, SceneObject target)
    {
        var controls = Runtime.Scenes.CreateObject("controls");
        var visibility = controls.AddComponent<Visibility>();
        var button = controls.AddComponent<Button>();
        // The method is looked up by name and the target becomes its argument. The press is
        // queued, so it takes the Tick below to run it.
        button.SetActions(new ControlAction(visibility, typeof(Visibility).GetMethod(action)!, target));
        Host.Press(button);
        Tick();
    }
}
