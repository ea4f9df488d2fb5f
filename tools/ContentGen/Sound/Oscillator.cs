namespace ContentGen.Sound;

/// <summary>One sample of a waveform at a phase measured in cycles.</summary>
public static class Oscillator
{
    private const double Tau = 2 * Math.PI;

    /// <summary>A value in [-1, 1] for the phase (only its fractional part counts).</summary>
    public static double Sample(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => Math.Sin(Tau * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - Math.Floor(phase + 0.5)),
        Waveform.SoftSquare => (Math.Sin(Tau * phase) + Math.Sin(3 * Tau * phase) / 3 + Math.Sin(5 * Tau * phase) / 5) / 1.2,
        Waveform.Chime => (Math.Sin(Tau * phase) + 0.4 * Math.Sin(2 * Tau * phase) + 0.15 * Math.Sin(3 * Tau * phase)) / 1.4,
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "unknown waveform"),
    };
}
