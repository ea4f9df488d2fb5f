using Stage.Scenes;

namespace Stage.Routines;

/// <summary>
/// The handle of a started routine. Stopping it is final and may be done any number of times. The
/// scheduler reuses a routine's bookkeeping once it is over; a handle kept from before stays
/// stopped, because it answers only for the start it came from.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRun? run;
    private readonly int start;
    private readonly Component? owner;

    internal Routine(RoutineRun run)
    {
        this.run = run;
        start = run.Start;
        owner = run.Owner;
    }

    public Component Owner => owner ?? throw new InvalidOperationException("This routine handle comes from no start.");

    public bool IsRunning => run is not null && run.Start == start && run.IsRunning;

    public void Stop()
    {
        if (IsRunning)
        {
            run!.Stop();
        }
    }
}
