namespace Stage.Speech;

/// <summary>One spoken word: where it stands in the request's text and when it starts in the audio.</summary>
/// <param name="Start">The index of its first character in the text.</param>
/// <param name="Length">Its length in characters of the text.</param>
/// <param name="At">When its sound starts, from the start of the audio.</param>
public readonly record struct WordTiming(int Start, int Length, TimeSpan At);
