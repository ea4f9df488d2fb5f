/*
 * Checks the order in which component hooks run. Creation and activation hooks run at once when an
 * object is made or switched on; a tick then runs the first-frame hooks that are due, and after
 * them the frame hooks, parents before children. Hooks is cleared between steps, so each expected
 * list shows one step alone. The last two tests cover a hook that throws and a quit.
 */
using Stage.Tests.Support;

namespace Stage.Tests.Scenes;

public sealed class HookOrderTests : StageTestBase
{
    [Fact]
    public void Objects_made_between_frames_are_created_at_once_and_start_in_the_next_frame()
    {
        var a = Logged("A");
        Logged("B", a.Object);
        Assert.Equal(["A.Create", "A.Activate", "B.Create", "B.Activate"], Hooks.Lines);

        Hooks.Clear();
        Tick();
        Assert.Equal(["A.FirstFrame", "B.FirstFrame", "A.Frame", "B.Frame"], Hooks.Lines);

        Hooks.Clear();
        Tick();
        Assert.Equal(["A.Frame", "B.Frame"], Hooks.Lines);
    }

    [Fact]
    public void An_inactive_object_gets_its_creation_hook_when_it_first_becomes_active()
    {
        var parent = Logged("P");
        var child = Logged("C", parent.Object);
        parent.Object.SetActive(false);
        Tick();
        Hooks.Clear();

        var late = Detached("L", active: false);
        // L is in the scene now but inactive, so even its creation hook has to wait. P and C were
        // created while active and later need only activation.
        Runtime.Scenes.Place(late, null);
        Tick();
        Assert.Empty(Hooks.Lines);

        late.SetActive(true);
        parent.Object.SetActive(true);
        Assert.Equal(["L.Create", "L.Activate", "P.Activate", "C.Activate"], Hooks.Lines);

        Hooks.Clear();
        Tick();
        // L was activated first but runs last, since the order is that of the tree, where P was
        // placed before L. P and C still have their first frame to come because P was switched off
        // before any tick.
        Assert.Equal(["P.FirstFrame", "C.FirstFrame", "L.FirstFrame", "P.Frame", "C.Frame", "L.Frame"], Hooks.Lines);

        Hooks.Clear();
        parent.Object.SetActive(false);
        Tick();
        Assert.Equal(["P.Deactivate", "C.Deactivate", "L.Frame"], Hooks.Lines);
        Assert.False(child.Object.ActiveInHierarchy);
        // Switching the parent off leaves the child's own flag alone, so the child comes back with
        // its parent.
        Assert.True(child.Object.ActiveSelf);
    }

    [Fact]
    public void A_copy_made_during_a_frame_starts_in_the_next_frame()
    {
        var template = Detached("T");
        var maker = Logged("Maker");
        maker.OnFrameAction = m =>
        {
            // Keeps it to one copy; without this check the second tick would make another.
            if (m.Frames == 1)
            {
                m.Runtime.Scenes.Instantiate(template, m.Object);
            }
        };
        Hooks.Clear();
        Tick();
        Assert.Equal(["Maker.FirstFrame", "Maker.Frame", "T.Create", "T.Activate"], Hooks.Lines);

        Hooks.Clear();
        Tick();
        // The copy is Maker's child, yet its first-frame hook runs ahead of Maker's frame hook,
        // because the first-frame hooks are done before the frame hooks begin.
        Assert.Equal(["T.FirstFrame", "Maker.Frame", "T.Frame"], Hooks.Lines);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_with_its_names_and_the_frame_goes_on()
    {
        var bad = Logged("Bad");
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        var good = Logged("Good");
        Tick(2);
        Assert.Equal(2, good.Frames);
        // The hook throws in both frames, so equal messages are folded together before a single
        // one is asked for.
        var error = Assert.Single(Host.Log.Errors.Distinct(), e => e.Contains("boom", StringComparison.Ordinal) && e.StartsWith("Frame hook", StringComparison.Ordinal));
        Assert.Contains("HookLogger on 'Bad'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_ends_the_run_after_the_frame()
    {
        var q = Logged("Q");
        q.OnFrameAction = c => c.Runtime.Quit();
        Tick(5);
        Assert.Equal(1, q.Frames);
    }
}
