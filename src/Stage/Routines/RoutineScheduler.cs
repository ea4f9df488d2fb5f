using Stage.Scenes;
using Stage.Timing;

namespace Stage.Routines;

/// <summary>
/// Holds the running routines and resumes those whose wait is over, once per frame. The
/// bookkeeping of a routine that is over goes back to a spare stack and serves a later start, so
/// that starting a routine allocates nothing past its own body.
/// </summary>
public sealed class RoutineScheduler
{
    // More than a scene has running at once, so the spares rarely run out.
    private const int SparesUpFront = 16;

    private readonly FrameTime time;
    private readonly List<RoutineRun> running = new(64);
    private readonly Stack<RoutineRun> spares = new(64);

    public RoutineScheduler(FrameTime time)
    {
        this.time = time;
        for (var i = 0; i < SparesUpFront; i++)
        {
            spares.Push(new RoutineRun());
        }
    }

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var run = Take();
        run.Begin(owner, body);
        return StepFirst(run);
    }

    /// <summary>Starts a routine that waits and then takes <paramref name="step"/>, its body kept by the scheduler.</summary>
    public Routine Start(Component owner, Wait wait, Action step)
    {
        var run = Take();
        run.Begin(owner, wait, step);
        return StepFirst(run);
    }

    /// <summary>Stops every routine started by a component of this object.</summary>
    internal void StopAllOf(SceneObject target)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var run = running[i];
            if (run.IsRunning && ReferenceEquals(run.Owner.Object, target))
            {
                run.Stop();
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
            var run = running[i];
            if (run.IsRunning && frame >= run.ResumeFrame && now >= run.ResumeAt && !run.Owner.Object.IsDestroyPending)
            {
                run.Step(frame, now);
            }
        }

        RemoveEnded();
    }

    private RoutineRun Take() => spares.Count > 0 ? spares.Pop() : new RoutineRun();

    private Routine StepFirst(RoutineRun run)
    {
        running.Add(run);
        // The handle is taken before the first step: a run ended there stays in the list, and so
        // out of the spares, until the next sweep.
        var handle = new Routine(run);
        run.Step(time.Frame, time.Now);
        return handle;
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var run = running[i];
            if (run.IsRunning)
            {
                running[kept++] = run;
            }
            else
            {
                run.Release();
                spares.Push(run);
            }
        }

        if (kept < running.Count)
        {
            running.RemoveRange(kept, running.Count - kept);
        }
    }
}
