namespace Stage.Speech;

/// <summary>What a voice file's timings file says: the request it was made from and where each word starts.</summary>
public sealed record SpokenTimings(SpeechRequest Request, int SampleRate, TimeSpan Duration, IReadOnlyList<WordTiming> Words);
