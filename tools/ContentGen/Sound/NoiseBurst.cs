namespace ContentGen.Sound;

/// <summary>
/// A short burst of noise for a shaker. The difference of two noise samples tilts it towards the
/// high end, so it reads as a rattle and not as a hiss.
/// </summary>
public sealed record NoiseBurst(double Seconds, Envelope Envelope, double Gain)
{
    /// <summary>Adds the burst into the buffer, starting at the given time.</summary>
    public void Render(SampleBuffer buffer, double startSeconds, SeededRandom random)
    {
        var start = buffer.IndexAt(startSeconds);
        var count = (int)Math.Ceiling(Envelope.Length(Seconds) * SampleBuffer.SampleRate);
        var previous = 0.0;
        for (var i = 0; i < count; i++)
        {
            var noise = random.NextDouble() * 2 - 1;
            var t = (double)i / SampleBuffer.SampleRate;
            buffer.Add(start + i, Gain * Envelope.Level(t, Seconds) * (noise - previous) / 2);
            previous = noise;
        }
    }
}
