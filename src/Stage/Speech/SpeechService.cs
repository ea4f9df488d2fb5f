namespace Stage.Speech;

/// <summary>
/// The run's speech synthesizer behind its cache, or why there is none. A run built without one
/// (tests, tools) has neither cache nor reason: it speaks voice files only and warns of nothing.
/// A service made with an opener starts the synthesizer only when a text first needs it, so a
/// run whose texts all have voice files never loads it.
/// </summary>
public sealed class SpeechService : IDisposable
{
    private Func<(SpeechCache? Cache, string? Missing)>? opener;
    private SpeechCache? cache;
    private string? missing;
    private bool owned;
    private bool warned;

    /// <summary>No synthesizer, and nothing to warn of.</summary>
    public SpeechService()
    {
    }

    public SpeechService(SpeechCache cache, string voice = SpeechRequest.DefaultVoice, int rate = SpeechRequest.DefaultRate)
    {
        ArgumentNullException.ThrowIfNull(cache);
        this.cache = cache;
        Voice = voice;
        Rate = rate;
    }

    /// <summary>
    /// Opens the cache, or says why there is none, the first time either is asked for; the cache
    /// it opens goes with this service.
    /// </summary>
    public SpeechService(Func<(SpeechCache? Cache, string? Missing)> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        opener = open;
        owned = true;
    }

    private SpeechService(string missing) => this.missing = missing;

    public SpeechCache? Cache
    {
        get
        {
            Open();
            return cache;
        }
    }

    /// <summary>Why there is no synthesizer, for the one warning; null when there is one or when nobody needs telling.</summary>
    public string? Missing
    {
        get
        {
            Open();
            return missing;
        }
    }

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

    /// <summary>Ends the cache's worker, if this service opened one.</summary>
    public void Dispose()
    {
        if (owned)
        {
            cache?.Dispose();
        }

        opener = null;
    }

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

    private void Open()
    {
        if (opener is { } open)
        {
            opener = null;
            (cache, missing) = open();
        }
    }
}
