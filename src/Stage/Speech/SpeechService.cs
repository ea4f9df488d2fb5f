namespace Stage.Speech;

/// <summary>
/// The run's speech synthesizer behind its cache, or why there is none. A run built without one
/// (tests, tools) has neither cache nor reason: it speaks voice files only and warns of nothing.
/// </summary>
public sealed class SpeechService
{
    private bool warned;

    /// <summary>No synthesizer, and nothing to warn of.</summary>
    public SpeechService()
    {
    }

    public SpeechService(SpeechCache cache, string voice = SpeechRequest.DefaultVoice, int rate = SpeechRequest.DefaultRate)
    {
        ArgumentNullException.ThrowIfNull(cache);
        Cache = cache;
        Voice = voice;
        Rate = rate;
    }

    private SpeechService(string missing) => Missing = missing;

    public SpeechCache? Cache { get; }

    /// <summary>Why there is no synthesizer, for the one warning; null when there is one or when nobody needs telling.</summary>
    public string? Missing { get; }

    public string Voice { get; } = SpeechRequest.DefaultVoice;

    public int Rate { get; } = SpeechRequest.DefaultRate;

    /// <summary>A service that cannot synthesize, for the reason given (said once, when a text has no voice file either).</summary>
    public static SpeechService Without(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        return new SpeechService(reason);
    }

    /// <summary>The request the synthesizer makes this text's speech for.</summary>
    public SpeechRequest Request(string text) => new(text, Voice, Rate);

    /// <summary>True the first time only: the run warns once that texts without voice files are not read aloud.</summary>
    public bool TakeWarning()
    {
        if (warned || Missing is null)
        {
            return false;
        }

        warned = true;
        return true;
    }
}
