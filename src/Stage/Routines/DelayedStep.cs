using System.Collections;

namespace Stage.Routines;

/// <summary>
/// The body "yield return wait; step();" written out, so that a run can keep one and start it
/// again without a new iterator each time. It belongs to one run, which readies it only once the
/// routine before is over.
/// </summary>
internal sealed class DelayedStep : IEnumerator<Wait>
{
    private Action? step;
    private bool waiting;
    private bool done = true;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public DelayedStep Ready(Wait wait, Action then)
    {
        Current = wait;
        step = then;
        waiting = false;
        done = false;
        return this;
    }

    public bool MoveNext()
    {
        if (done)
        {
            return false;
        }

        if (!waiting)
        {
            waiting = true;
            return true;
        }

        done = true;
        step!();
        return false;
    }

    public void Dispose() => done = true;

    public void Reset() => throw new NotSupportedException("A delayed step is readied by its run, not reset.");

    public void Clear()
    {
        step = null;
        done = true;
    }
}
