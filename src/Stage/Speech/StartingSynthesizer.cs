namespace Stage.Speech;

/// <summary>
/// A synthesizer started by its first synthesis, so on the thread that makes the speech (the
/// speech cache's worker): loading and starting one can take longer than a frame, and the thread
/// that asked for the speech goes on meanwhile. A start that fails is not tried again; every
/// request then fails with its reason. Used from one thread only, as the cache does.
/// </summary>
public sealed class StartingSynthesizer : ISpeechSynthesizer, IDisposable
{
    private Func<ISpeechSynthesizer>? start;
    private ISpeechSynthesizer? started;
    private SpeechException? failure;

    public StartingSynthesizer(Func<ISpeechSynthesizer> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        this.start = start;
    }

    public SpeechAudio Synthesize(SpeechRequest request)
    {
        if (start is { } begin)
        {
            start = null;
            Start(begin);
        }

        if (failure is not null)
        {
            throw new SpeechException(failure.Message, failure) { AffectsAll = true };
        }

        return started!.Synthesize(request);
    }

    public void Dispose() => (started as IDisposable)?.Dispose();

    private void Start(Func<ISpeechSynthesizer> begin)
    {
        try
        {
            started = begin();
        }
        catch (SpeechException e)
        {
            failure = e;
        }
#pragma warning disable CA1031 // A synthesizer that cannot start leaves the run without speech, not without its speech worker.
        catch (Exception e)
#pragma warning restore CA1031
        {
            failure = new SpeechException("the synthesizer did not start: " + e.GetType().Name + ": " + e.Message, e);
        }
    }
}
