namespace ContentGen.Sound;

/// <summary>One note: a waveform under an envelope, optionally gliding to another pitch or wavering.</summary>
public sealed record Tone(double Frequency, double Seconds, Waveform Waveform, Envelope Envelope, double Gain)
{
    /// <summary>The pitch reached at the end of the held part; the glide is even in musical steps.</summary>
    public double EndFrequency { get; init; } = Frequency;

    /// <summary>Vibrato depth as a fraction of the pitch; it fades in so short notes stay plain.</summary>
    public double Vibrato { get; init; }

    private const double VibratoRate = 5.0;
    private const double VibratoDelay = 0.15;

    /// <summary>Adds the tone into the buffer, starting at the given time.</summary>
    public void Render(SampleBuffer buffer, double startSeconds)
    {
        var start = buffer.IndexAt(startSeconds);
        var count = (int)Math.Ceiling(Envelope.Length(Seconds) * SampleBuffer.SampleRate);
        var glide = EndFrequency / Frequency;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleBuffer.SampleRate;
            var frequency = Frequency * Math.Pow(glide, Math.Min(1, t / Seconds));
            if (Vibrato > 0)
            {
                var depth = Vibrato * Math.Clamp((t - VibratoDelay) / 0.2, 0, 1);
                frequency *= 1 + depth * Math.Sin(2 * Math.PI * VibratoRate * t);
            }

            buffer.Add(start + i, Gain * Envelope.Level(t, Seconds) * Oscillator.Sample(Waveform, phase));
            phase += frequency / SampleBuffer.SampleRate;
            phase -= Math.Floor(phase);
        }
    }
}
