namespace Stage.Speech;

/// <summary>
/// A synthesizer for tests: each character of the text lasts <see cref="CharacterTime"/>, a word
/// starts at its first character, and the samples are a quiet square wave. It records what it made
/// and on which thread, can be held back until released, and fails for texts it is told to.
/// </summary>
public sealed class FakeSpeechSynthesizer : ISpeechSynthesizer, IDisposable
{
    public const int FakeSampleRate = 8000;

    private readonly List<(SpeechRequest Request, int ThreadId)> made = [];
    private readonly ManualResetEventSlim released = new(initialState: true);
    private int started;

    public TimeSpan CharacterTime { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>Texts that make it throw a <see cref="SpeechException"/>.</summary>
    public Func<string, bool> FailsOn { get; init; } = _ => false;

    /// <summary>The requests made so far with the managed thread each was made on, in order.</summary>
    public IReadOnlyList<(SpeechRequest Request, int ThreadId)> Made
    {
        get
        {
            lock (made)
            {
                return [.. made];
            }
        }
    }

    /// <summary>How many syntheses have begun, held ones included.</summary>
    public int Started => Volatile.Read(ref started);

    /// <summary>From now on every synthesis waits for <see cref="Release"/>.</summary>
    public void Hold() => released.Reset();

    public void Release() => released.Set();

    public SpeechAudio Synthesize(SpeechRequest request)
    {
        Interlocked.Increment(ref started);
        released.Wait();
        lock (made)
        {
            made.Add((request, Environment.CurrentManagedThreadId));
        }

        if (FailsOn(request.Text))
        {
            throw new SpeechException("the fake cannot say '" + request.Text + "'");
        }

        var text = request.Text;
        var samples = new short[(int)(text.Length * CharacterTime.TotalSeconds * FakeSampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)((i / 20 % 2 == 0) ? 1000 : -1000);
        }

        return new SpeechAudio(samples, FakeSampleRate, Words(text));
    }

    public void Dispose() => released.Dispose();

    private List<WordTiming> Words(string text) => EvenTimings.Words(text, start => CharacterTime * start);
}
