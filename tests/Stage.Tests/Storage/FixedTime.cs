namespace Stage.Tests.Storage;

/// <summary>A wall clock that always reads the same instant, so file names stamped with it are known.</summary>
public sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
