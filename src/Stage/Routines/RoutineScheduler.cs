using Stage.Scenes;
using Stage.Timing;

namespace Stage.Routines;

/// <summary>Holds the running routines and resumes those whose wait is over, once per frame.</summary>
public sealed class RoutineScheduler(FrameTime time)
{
    private readonly List<Routine> running = new(64);

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        running.Add(routine);
        routine.Step(time.Frame, time.Now);
        return routine;
    }

    /// <summary>Stops every routine started by a component of this object.</summary>
    internal void StopAllOf(SceneObject target)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && ReferenceEquals(routine.Owner.Object, target))
            {
                routine.Stop();
            }
        }
    }

    internal void ResumeDue()
    {
        var frame = time.Frame;
        var now = time.Now;
        // An object about to be destroyed runs no more steps. Routines started during this loop
        // have run their first step and wait from here; their
        // resume frame is the next one, so the loop passes over them.
        for (var i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && frame >= routine.ResumeFrame && now >= routine.ResumeAt && !routine.Owner.Object.IsDestroyPending)
            {
                routine.Step(frame, now);
            }
        }

        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].IsRunning)
            {
                running[kept++] = running[i];
            }
        }

        if (kept < running.Count)
        {
            running.RemoveRange(kept, running.Count - kept);
        }
    }
}
