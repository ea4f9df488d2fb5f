using System.Diagnostics;

namespace Stage.Hosting;

/// <summary>
/// The part of each frame in which the frame loop's thread waits outside managed code: the
/// buffer swap and the wait for the next sixtieth. A collection stops only the threads that run
/// managed code, so one that a worker starts as that wait begins costs the frame loop nothing
/// when it ends before the wait does. The window's renderer marks the wait; a worker asks whether
/// it has just begun, or waits for the next one.
/// </summary>
public sealed class FrameIdle
{
    private readonly object gate = new();
    private long begunAt; // the wait's start as a Stopwatch timestamp; 0 outside the wait
    private long begun;
    private int holding;

    /// <summary>How many waits have begun so far.</summary>
    public long Count => Interlocked.Read(ref begun);

    /// <summary>Whether the frame loop waits for a worker now (<see cref="BeginWaitForWorker"/>).</summary>
    public bool WaitsForWorker => Volatile.Read(ref holding) > 0;

    /// <summary>The frame loop is about to wait.</summary>
    public void Begin()
    {
        lock (gate)
        {
            Volatile.Write(ref begunAt, Stopwatch.GetTimestamp());
            begun++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The frame loop is back from its wait.</summary>
    public void End() => Volatile.Write(ref begunAt, 0);

    /// <summary>
    /// The frame loop waits for a worker (a start that shows its first frame only with the folder
    /// in): until <see cref="EndWaitForWorker"/>, the worker finds it waiting, however long, and
    /// waits for no frame.
    /// </summary>
    public void BeginWaitForWorker()
    {
        lock (gate)
        {
            holding++;
            Monitor.PulseAll(gate);
        }
    }

    public void EndWaitForWorker()
    {
        lock (gate)
        {
            holding--;
        }
    }

    /// <summary>Whether the frame loop is waiting now, and began no longer than <paramref name="within"/> ago.</summary>
    public bool JustBegun(TimeSpan within)
    {
        if (Volatile.Read(ref holding) > 0)
        {
            return true;
        }

        var at = Volatile.Read(ref begunAt);
        return at != 0 && Stopwatch.GetElapsedTime(at) <= within;
    }

    /// <summary>Waits for the next wait of the frame loop to begin; false when none began within <paramref name="timeout"/>.</summary>
    public bool WaitForNext(TimeSpan timeout)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            var seen = begun;
            while (begun == seen && holding == 0)
            {
                var left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0 || !Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency)))
                {
                    return begun != seen || holding > 0;
                }
            }

            return true;
        }
    }
}
