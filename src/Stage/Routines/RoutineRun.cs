using Stage.Scenes;

namespace Stage.Routines;

/// <summary>
/// One routine's bookkeeping: its owner, its body and when it resumes. The scheduler keeps these
/// and hands each out again once its routine is over; <see cref="Start"/> counts the hand-outs,
/// so that a handle from an earlier one can tell it no longer owns this.
/// </summary>
internal sealed class RoutineRun
{
    private readonly DelayedStep pause = new();
    private IEnumerator<Wait>? body;
    private Component? owner;

    public int Start { get; private set; }

    public Component Owner => owner ?? throw new InvalidOperationException("The routine is not running.");

    public bool IsRunning { get; private set; }

    public long ResumeFrame { get; private set; }

    public TimeSpan ResumeAt { get; private set; }

    public void Begin(Component by, IEnumerator<Wait> steps)
    {
        Start++;
        owner = by;
        body = steps;
        IsRunning = true;
        ResumeFrame = 0;
        ResumeAt = TimeSpan.Zero;
    }

    /// <summary>A routine that waits and then takes one step, with a body this run keeps for it.</summary>
    public void Begin(Component by, Wait wait, Action step) => Begin(by, pause.Ready(wait, step));

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        body?.Dispose();
    }

    /// <summary>Lets go of the owner and the body, so that an idle run keeps no scene alive.</summary>
    public void Release()
    {
        owner = null;
        body = null;
        pause.Clear();
    }

    /// <summary>Runs the routine up to its next wait; a step that throws ends it and is logged.</summary>
    public void Step(long frame, TimeSpan now)
    {
        var steps = body!;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception ex)
        {
            Owner.Object.Runtime.Log.Error(
                "Routine of " + Owner.GetType().Name + " on '" + Owner.Object.Name + "' failed and was stopped: " + ex);
            more = false;
        }

        if (!IsRunning)
        {
            return; // the step stopped its own routine
        }

        if (!more)
        {
            Stop();
            return;
        }

        ResumeFrame = frame + 1;
        ResumeAt = now + steps.Current.Duration;
    }
}
