namespace ContentGen.Sound;

/// <summary>
/// How a melody's notes sound: waveform, envelope and loudness. Articulation is the part of each
/// note's length that is held before the release, so 0.5 plays short and detached.
/// </summary>
public sealed record Voice(Waveform Waveform, Envelope Envelope, double Gain, double Articulation = 0.9)
{
    /// <summary>Vibrato depth for long notes (see <see cref="Tone.Vibrato"/>).</summary>
    public double Vibrato { get; init; }
}
