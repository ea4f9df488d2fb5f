namespace Stage.Timing;

/// <summary>A clock that moves only when told to; the headless host steps it once per frame.</summary>
public sealed class ManualClock : IClock
{
    public TimeSpan Now { get; private set; }

    public void Advance(TimeSpan step)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, TimeSpan.Zero);
        Now += step;
    }
}
