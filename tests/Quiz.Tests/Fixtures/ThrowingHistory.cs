using Stage.Storage;

namespace Quiz.Tests.Fixtures;

/// <summary>A history whose every write fails, as a broken one might despite its promise.</summary>
internal sealed class ThrowingHistory : IRoundHistory
{
    public int Attempts { get; private set; }

    public void RecordRound(RoundRecord round)
    {
        Attempts++;
        throw new IOException("disk gone");
    }
}
