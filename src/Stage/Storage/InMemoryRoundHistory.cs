namespace Stage.Storage;

/// <summary>A history that lives only as long as the object: for tests and runs that keep nothing.</summary>
public sealed class InMemoryRoundHistory : IRoundHistory
{
    private readonly List<RoundRecord> rounds = [];

    public IReadOnlyList<RoundRecord> Rounds => rounds;

    public void RecordRound(RoundRecord round)
    {
        ArgumentNullException.ThrowIfNull(round);
        round.Check();
        rounds.Add(round);
    }
}
