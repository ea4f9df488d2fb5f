using Stage.Scenes;

namespace Stage.Routines;

/// <summary>The handle of a started routine. Stopping it is final and may be done any number of times.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> body;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal long ResumeFrame { get; private set; }

    internal TimeSpan ResumeAt { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        body.Dispose();
    }

    /// <summary>Runs the routine up to its next wait; a step that throws ends it and is logged.</summary>
    internal void Step(long frame, TimeSpan now)
    {
        bool more;
        try
        {
            more = body.MoveNext();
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
        ResumeAt = now + body.Current.Duration;
    }
}
