using Stage.Content;

namespace Quiz.Reliability.Content;

/// <summary>How the fuzzed inputs ended, counted across the sampler's threads, to show they reached past the JSON reader.</summary>
public sealed class FuzzTally
{
    private int loaded;
    private int badJson;
    private int refused;

    public void Loaded() => Interlocked.Increment(ref loaded);

    public void Refused(bool atTheReader) => Interlocked.Increment(ref atTheReader ? ref badJson : ref refused);

    /// <summary>Refused by the JSON reader itself: its messages start "bad JSON".</summary>
    public static bool IsBadJson(ContentException refused) => refused.Errors.Any(e => e.Message.StartsWith("bad JSON", StringComparison.Ordinal));

    public override string ToString() =>
        (loaded + badJson + refused) + " inputs: " + loaded + " loaded, " + badJson + " refused as bad JSON, " +
        refused + " refused past the reader; no other outcome.";
}
