namespace Stage.Storage;

/// <summary>Where a finished or abandoned round is recorded, for the playing child.</summary>
public interface IRoundHistory
{
    /// <summary>One write for the whole round; never throws for the disk's sake.</summary>
    void RecordRound(RoundRecord round);
}
