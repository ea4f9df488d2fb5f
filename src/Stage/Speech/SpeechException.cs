namespace Stage.Speech;

/// <summary>A synthesizer could not make the speech asked for; the message says why.</summary>
public sealed class SpeechException : Exception
{
    public SpeechException()
    {
    }

    public SpeechException(string message)
        : base(message)
    {
    }

    public SpeechException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>The synthesizer cannot speak at all (it did not start), so no other text will fare better.</summary>
    public bool AffectsAll { get; init; }
}
