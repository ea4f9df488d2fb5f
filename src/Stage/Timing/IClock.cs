namespace Stage.Timing;

/// <summary>Time since the clock's start, in whole ticks, so that waits compare exactly.</summary>
public interface IClock
{
    TimeSpan Now { get; }
}
