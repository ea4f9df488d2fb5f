namespace Stage.Speech;

/// <summary>A synthesizer whose speech comes at half the rate of the one it wraps (see <see cref="HalfRate"/>).</summary>
public sealed class HalfRateSynthesizer(ISpeechSynthesizer inner) : ISpeechSynthesizer
{
    public SpeechAudio Synthesize(SpeechRequest request) => HalfRate.Of(inner.Synthesize(request));
}
