/*
 * Destroys a parent from inside another object's frame hook, with the child either there
 * beforehand or placed right after the destroy call. Both cases must end alike: the child's
 * routine steps no more, it gets no hook but deactivation, and it is gone after the following
 * frames.
 */
using Stage.Routines;
using Stage.Scenes;
using Stage.Tests.Support;

namespace Stage.Tests.Scenes;

/// <summary>Everything under an object whose destroy is pending is pending too, whenever it got there.</summary>
public sealed class PendingChildrenTests : StageTestBase
{
    public static TheoryData<bool> WhenTheChildArrives => new() { false, true };

    [Theory]
    [MemberData(nameof(WhenTheChildArrives))]
    public void A_child_of_a_destroyed_parent_takes_no_step_and_no_hook_after_the_destroy(bool placedAfterTheDestroy)
    {
        var killer = Logged("K");
        var parent = Logged("P");
        HookLogger? child = placedAfterTheDestroy ? null : Logged("C", parent.Object);
        Tick();
        var steps = 0;
        child?.StartRoutine(Count(() => steps++));
        Tick();
        var stepsBefore = steps;
        // Drops the hooks of the set-up frames, so the check on the lines sees only what came
        // after.
        Hooks.Clear();

        killer.OnFrameAction = k =>
        {
            // Clears itself first, so the later ticks do not destroy or place anything again.
            k.OnFrameAction = null;
            k.Runtime.Scenes.Destroy(parent.Object);
            if (placedAfterTheDestroy)
            {
                child = Logged("C", parent.Object);
                child.StartRoutine(Count(() => steps++));
                stepsBefore = steps; // its first step runs inside the start call
            }

        };
        Tick();
        // Destruction may already be complete when the tick returns, so either state counts.
        var pendingInItsFrame = child!.Object.IsDestroyPending || child.Object.IsDestroyed;
        Tick(2);

        Assert.True(pendingInItsFrame);

        Assert.Equal(stepsBefore, steps);
        Assert.DoesNotContain(Hooks.Lines, l => l.StartsWith("C.", StringComparison.Ordinal) && l != "C.Deactivate");
        Assert.False(SceneObject.Exists(child!.Object));
    }

    private static IEnumerator<Wait> Count(Action step)
    {
        while (true)
        {
            step();
            yield return Wait.NextFrame;
        }
    }
}
