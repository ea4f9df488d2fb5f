using Stage.Speech;

namespace Speech.Benchmarks;

/// <summary>A synthesizer that, while closed, holds every synthesis back until it is opened: speech that waits for a press.</summary>
internal sealed class GatedSynthesizer(ISpeechSynthesizer inner) : ISpeechSynthesizer, IDisposable
{
    private readonly ManualResetEventSlim open = new(initialState: true);

    public bool Closed
    {
        get => !open.IsSet;
        set
        {
            if (value)
            {
                open.Reset();
            }
            else
            {
                open.Set();
            }
        }
    }

    public SpeechAudio Synthesize(SpeechRequest request)
    {
        open.Wait();
        return inner.Synthesize(request);
    }

    // The inner synthesizer is espeak-ng, which is never shut down in the process.
    public void Dispose() => open.Dispose();
}
