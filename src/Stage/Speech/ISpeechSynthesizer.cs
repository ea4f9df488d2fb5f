namespace Stage.Speech;

/// <summary>
/// Makes speech from text. Synthesizers keep state of their own and need not be thread-safe: the
/// speech cache calls one from its single worker thread only.
/// </summary>
public interface ISpeechSynthesizer
{
    /// <summary>Speaks the request's text; a text the synthesizer cannot speak throws a <see cref="SpeechException"/>.</summary>
    SpeechAudio Synthesize(SpeechRequest request);
}
