namespace Stage.Speech;

/// <summary>
/// Speech made from a request: mono 16-bit samples at their sample rate, and the words in the
/// order they are spoken, so that the word being heard can be lit up.
/// </summary>
public sealed class SpeechAudio
{
    private readonly short[] samples;
    private readonly WordTiming[] words;

    public SpeechAudio(short[] samples, int sampleRate, IEnumerable<WordTiming> words)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentNullException.ThrowIfNull(words);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.samples = samples;
        SampleRate = sampleRate;
        this.words = [.. words];
        for (var i = 1; i < this.words.Length; i++)
        {
            if (this.words[i].At < this.words[i - 1].At)
            {
                throw new ArgumentException("word timings must be in time order; word " + i + " starts before word " + (i - 1), nameof(words));
            }
        }
    }

    public ReadOnlyMemory<short> Samples => samples;

    public int SampleRate { get; }

    public IReadOnlyList<WordTiming> Words => words;

    public TimeSpan Duration => TimeSpan.FromSeconds((double)samples.Length / SampleRate);

    /// <summary>
    /// The index of the word being spoken at <paramref name="position"/> into the audio: the last
    /// word started by then, or -1 before the first word and after the end.
    /// </summary>
    public int WordAt(TimeSpan position)
    {
        if (position < TimeSpan.Zero || position >= Duration)
        {
            return -1;
        }

        var low = 0;
        var high = words.Length - 1;
        var found = -1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (words[middle].At <= position)
            {
                found = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return found;
    }
}
