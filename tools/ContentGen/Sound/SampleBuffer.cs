namespace ContentGen.Sound;

/// <summary>
/// Mono samples being mixed. A looping buffer folds whatever runs past its end back onto its
/// start, so a note ringing over the seam is heard on the first pass too and the loop joins
/// without a click.
/// </summary>
public sealed class SampleBuffer
{
    public const int SampleRate = 44100;

    private const double SeamFadeSeconds = 0.005;

    private readonly double[] samples;

    private SampleBuffer(int length, bool loops)
    {
        samples = new double[length];
        Loops = loops;
    }

    public int Length => samples.Length;

    public bool Loops { get; }

    public double Seconds => (double)Length / SampleRate;

    /// <summary>A buffer for a sound that plays once; anything past its end is dropped.</summary>
    public static SampleBuffer OneShot(double seconds) => new(ToSamples(seconds), loops: false);

    /// <summary>A buffer for a track that loops with exactly this length.</summary>
    public static SampleBuffer Loop(double seconds) => new(ToSamples(seconds), loops: true);

    public int IndexAt(double seconds) => ToSamples(seconds);

    public void Add(int index, double value)
    {
        if (Loops)
        {
            samples[((index % Length) + Length) % Length] += value;
        }
        else if (index >= 0 && index < Length)
        {
            samples[index] += value;
        }
    }

    /// <summary>The loudest sample in dB below full scale.</summary>
    public double PeakDecibels() => 20 * Math.Log10(Math.Max(Peak(), 1e-9));

    /// <summary>
    /// Scales the whole sound so that its loudest sample sits at the given level, and fades a
    /// one-shot's last few milliseconds so a cut tail cannot click.
    /// </summary>
    public void Normalize(double peakDecibels)
    {
        var peak = Peak();
        if (peak <= 0)
        {
            throw new InvalidOperationException("the sound is silent");
        }

        var gain = Math.Pow(10, peakDecibels / 20) / peak;
        var fade = Loops ? 0 : Math.Min(Length, ToSamples(SeamFadeSeconds));
        for (var i = 0; i < Length; i++)
        {
            var fromEnd = Length - 1 - i;
            samples[i] *= fromEnd < fade ? gain * fromEnd / fade : gain;
        }
    }

    /// <summary>The samples as 16-bit PCM, rounded and clamped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Length];
        for (var i = 0; i < Length; i++)
        {
            pcm[i] = (short)Math.Clamp(Math.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    private double Peak() => samples.Length == 0 ? 0 : samples.Max(Math.Abs);

    private static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);
}
