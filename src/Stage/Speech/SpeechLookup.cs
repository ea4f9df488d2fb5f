namespace Stage.Speech;

/// <summary>What the speech cache has for a request: the audio when ready, the problem when it failed.</summary>
public readonly record struct SpeechLookup(SpeechState State, SpeechAudio? Audio, string? Problem);
