namespace Stage.Speech;

/// <summary>The speech cache's record of one request; read and written under the cache's lock.</summary>
internal sealed class SpeechEntry(SpeechRequest request)
{
    public SpeechRequest Request { get; } = request;

    public SpeechState State { get; set; } = SpeechState.Pending;

    public SpeechAudio? Audio { get; set; }

    public string? Problem { get; set; }

    /// <summary>When it was last asked for, in the cache's count of uses: the least used goes first.</summary>
    public long LastUse { get; set; }

    /// <summary>Its failure has been through a lookup, so it is not reported again.</summary>
    public bool Reported { get; set; }

    /// <summary>Its place in the queue while it waits for the worker.</summary>
    public LinkedListNode<SpeechEntry>? Queued { get; set; }

    /// <summary>Made only when someone waits for it.</summary>
    public TaskCompletionSource<SpeechLookup>? Done { get; set; }

    public SpeechLookup Lookup => new(State, Audio, Problem);
}
