namespace Stage.Speech;

/// <summary>Where a request stands in the speech cache.</summary>
public enum SpeechState
{
    /// <summary>Never asked for, or made and since let go.</summary>
    Unknown,

    /// <summary>Queued or being made on the worker thread.</summary>
    Pending,

    Ready,

    /// <summary>The synthesizer could not make it; the lookup's problem says why.</summary>
    Failed,
}
