/*
 * Checks when routines take their steps, how they are stopped and what happens when one throws.
 * Start builds a host with a fixed time step and an owner component, then runs one frame, so the
 * tests begin in frame 1. Record is an iterator routine that notes the frame of each step; the
 * later tests use the other form, a wait followed by one action. Time moves only through Tick, so
 * the expected frames follow from the step length.
 */
using Stage.Hosting;
using Stage.Routines;
using Stage.Tests.Support;

namespace Stage.Tests.Routines;

public sealed class RoutineTimingTests
{
    private static (HeadlessHost Host, HookLogger Owner) Start(TimeSpan step)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Step = step });
        var owner = new HookLogger();
        host.Runtime.Scenes.CreateObject("Owner").AddComponent(owner);
        host.Tick();
        return (host, owner);
    }

    /// <summary>
    /// Notes the frame before each wait and once after the last, so a full run leaves steps + 1
    /// entries. With steps at 0 it ends without waiting.
    /// </summary>
    private static IEnumerator<Wait> Record(List<long> frames, HeadlessHost host, Wait wait, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            frames.Add(host.Frame);
            yield return wait;
        }

        frames.Add(host.Frame);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));
        var frames = new List<long>();
        owner.StartRoutine(Record(frames, host, Wait.Seconds(1), 1));
        // No tick lies between the start and this check, so the entry can only come from within
        // StartRoutine.
        Assert.Equal([1L], frames);
    }

    [Theory]
    [InlineData(20, 1.0, 50)]   // 0.02 s divides a second: exactly 50 frames later
    [InlineData(100, 1.0, 10)]
    [InlineData(100, 0.25, 3)]  // first frame at or after 0.25 s is the one at 0.3 s
    [InlineData(30, 1.0, 34)]   // 33 steps reach 0.99 s, the 34th 1.02 s
    [InlineData(20, 0.0, 1)]    // a wait of nothing still resumes in the next frame
    public void A_wait_of_n_seconds_resumes_in_the_first_frame_at_or_after_n_seconds(int stepMs, double seconds, long framesLater)
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(stepMs));
        var frames = new List<long>();
        owner.StartRoutine(Record(frames, host, Wait.Seconds(seconds), 2));
        host.Tick(checked((int)(2 * framesLater) + 5));
        // Each wait counts from the frame the routine resumed in, not from the moment the wait
        // before was due. With 30 ms steps the frames are 1, 35 and 69; counted from the due
        // moment at 1.00 s, the second wait would already end in frame 68.
        Assert.Equal([1L, 1 + framesLater, 1 + (2 * framesLater)], frames);
    }

    [Fact]
    public void A_one_frame_wait_resumes_in_the_next_frame()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));
        var frames = new List<long>();
        owner.StartRoutine(Record(frames, host, Wait.NextFrame, 3));
        host.Tick(5);
        Assert.Equal([1L, 2, 3, 4], frames);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_may_be_stopped_again()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));
        var frames = new List<long>();
        var routine = owner.StartRoutine(Record(frames, host, Wait.NextFrame, 10));
        host.Tick();
        routine.Stop();
        routine.Stop();
        // The component's own stop method has to accept a handle that is already stopped, and
        // null.
        HookLogger.StopRoutine(routine);
        HookLogger.StopRoutine(null);
        host.Tick(3);
        Assert.Equal([1L, 2], frames);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_routine_ends_with_its_object()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));
        var frames = new List<long>();
        var routine = owner.StartRoutine(Record(frames, host, Wait.NextFrame, 10));
        host.Runtime.Scenes.Destroy(owner.Object);
        host.Tick(3);
        Assert.False(routine.IsRunning);
        // The wait would be over in frame 2, so a destroy asked for between frames has to hold the
        // routine back before that frame's step.
        Assert.Equal([1L], frames);
    }

    [Fact]
    public void A_routine_started_by_a_routine_runs_its_first_step_at_once_and_then_waits()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));
        var inner = new List<long>();

        IEnumerator<Wait> Outer()
        {
            yield return Wait.NextFrame;
            owner.StartRoutine(Record(inner, host, Wait.NextFrame, 1));
        }

        owner.StartRoutine(Outer());
        host.Tick(3);
        // Outer resumes in frame 2 and the inner routine notes that frame at once. Its own wait is
        // not used up in the same frame but ends in frame 3.
        Assert.Equal([2L, 3], inner);
    }

    [Fact]
    public void A_step_that_throws_ends_its_routine_with_an_error_naming_the_owner()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));

        static IEnumerator<Wait> Faulty()
        {
            // This wait moves the throw out of the StartRoutine call and into a tick, where the
            // host has to catch it and log it.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("bad step");
        }

        var routine = owner.StartRoutine(Faulty());
        host.Tick(2);
        Assert.False(routine.IsRunning);
        Assert.Contains(host.Log.Errors, e => e.Contains("HookLogger on 'Owner'", StringComparison.Ordinal) && e.Contains("bad step", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handle_kept_past_its_routine_stays_stopped_and_stops_none_started_after()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));
        var ended = owner.StartRoutine(Record([], host, Wait.NextFrame, 0));
        host.Tick(2); // over, and its bookkeeping back among the spares

        var frames = new List<long>();
        // Twenty starts make it likely that one of them takes over the spare bookkeeping, which a
        // stop through the old handle must leave alone. Each notes a frame at its start and one in
        // the tick, 40 in all.
        var later = Enumerable.Range(0, 20).Select(_ => owner.StartRoutine(Record(frames, host, Wait.NextFrame, 100))).ToList();
        ended.Stop();
        ended.Stop();
        host.Tick();

        Assert.False(ended.IsRunning);
        Assert.All(later, r => Assert.True(r.IsRunning));
        Assert.Equal(40, frames.Count);
    }

    [Theory]
    [InlineData(20, 1.0, 50)]
    [InlineData(30, 1.0, 34)]   // 33 steps reach 0.99 s, the 34th 1.02 s
    [InlineData(20, 0.0, 1)]    // a wait of nothing still takes its step in the next frame
    public void A_wait_then_step_routine_takes_its_step_once_in_the_first_frame_the_wait_is_over(int stepMs, double seconds, long framesLater)
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(stepMs));
        var steps = new List<long>();
        var routine = owner.StartRoutine(Wait.Seconds(seconds), () => steps.Add(host.Frame));
        // Unlike an iterator, this form runs nothing inside the start call.
        Assert.Empty(steps);
        Assert.True(routine.IsRunning);

        // Runs past twice the wait, so that a step taken again would show up in the list.
        host.Tick(checked((int)(2 * framesLater) + 5));

        Assert.Equal([1 + framesLater], steps);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_wait_then_step_routine_stopped_or_restarted_in_its_wait_takes_only_the_last_step()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));
        var steps = new List<string>();
        // At 20 ms a frame, 0.1 s is five frames. This step would be due in frame 6 but is stopped
        // in frame 3, "first" would be due in frame 8 but is stopped in frame 5, and "second"
        // comes in frame 10.
        var stopped = owner.StartRoutine(Wait.Seconds(0.1), () => steps.Add("stopped"));
        host.Tick(2);
        HookLogger.StopRoutine(stopped);
        var restarted = owner.StartRoutine(Wait.Seconds(0.1), () => steps.Add("first"));
        host.Tick(2);
        restarted.Stop();
        owner.StartRoutine(Wait.Seconds(0.1), () => steps.Add("second"));
        // Stopping the old handles again must not end the routine that was started after them.
        stopped.Stop();
        restarted.Stop();
        host.Tick(10);

        Assert.Equal(["second"], steps);
    }

    [Fact]
    public void A_wait_then_step_routine_ends_with_its_object_and_a_step_that_throws_is_logged()
    {
        var (host, owner) = Start(TimeSpan.FromMilliseconds(20));
        var other = new HookLogger();
        host.Runtime.Scenes.CreateObject("Other").AddComponent(other);
        var steps = 0;
        owner.StartRoutine(Wait.NextFrame, () => steps++);
        other.StartRoutine(Wait.NextFrame, () => throw new InvalidOperationException("bad step"));
        // Both steps would be due in the next frame, so a count of 0 shows that the destroy came
        // in time.
        host.Runtime.Scenes.Destroy(owner.Object);
        host.Tick(3);

        Assert.Equal(0, steps);
        Assert.Contains(host.Log.Errors, e => e.Contains("HookLogger on 'Other'", StringComparison.Ordinal) && e.Contains("bad step", StringComparison.Ordinal));
        Assert.Equal(0, host.Runtime.Routines.Count);
    }
}
