/*
 * Mixes a looping track from four melodies, parsed once into static fields. Sounds hands out the
 * Render delegate and not audio, so nothing is mixed until a caller invokes it, and each call
 * fills a new buffer. Render adds the layers from beat 0, so it is their relative gains that set
 * the balance; the sum is returned without being scaled to a peak.
 */
namespace ContentGen.Sound;

/// <summary>
/// The sing-along's tune: eight slow bars in F at 84 beats a minute (about 22.9 s), a flute-like
/// line over a music-box arpeggio. It ends on F with a pickup C that leads back into the start.
/// </summary>
public sealed class SingAlongTrack : ISoundFamily
{
    /// <summary>
    /// Bars fixes the loop at 8 * 4 = 32 beats, and each melody below has to add up to the same 32.
    /// A longer one would wrap round and sound over the opening; a shorter one would leave a gap
    /// before the seam.
    /// </summary>
    private const int Bars = 8;
    private static readonly Tempo Tempo = new(84);

    // Chords: F C Dm Bb | F C Bb-C F
    private static readonly Melody Tune = Melody.Parse(
        "A4:1.5 G4:0.5 F4:1 A4:1  G4:1 A4:0.5 G4:0.5 E4:2  F4:1 A4:1 D5:1.5 C5:0.5  Bb4:1 A4:1 G4:2 " +
        "A4:1.5 G4:0.5 F4:1 A4:1  C5:1 Bb4:1 G4:2  Bb4:1 A4:1 G4:1 E4:1  F4:3 C4:1");

    private static readonly Melody Bass = Melody.Parse(
        "F2:2 C3:2  C3:2 G2:2  D3:2 A2:2  Bb2:2 F2:2  F2:2 C3:2  C3:2 G2:2  Bb2:2 C3:2  F2:2 C3:2");

    private static readonly Melody Chords = Melody.Parse(
        "F3+A3+C4:4 E3+G3+C4:4 F3+A3+D4:4 F3+Bb3+D4:4 F3+A3+C4:4 E3+G3+C4:4 F3+Bb3+D4:2 E3+G3+C4:2 F3+A3+C4:4");

    private static readonly Melody Arpeggio = Melody.Parse(
        "F5:0.5 A5:0.5 C6:0.5 A5:0.5 F5:0.5 A5:0.5 C6:0.5 A5:0.5 " +
        "E5:0.5 G5:0.5 C6:0.5 G5:0.5 E5:0.5 G5:0.5 C6:0.5 G5:0.5 " +
        "F5:0.5 A5:0.5 D6:0.5 A5:0.5 F5:0.5 A5:0.5 D6:0.5 A5:0.5 " +
        "F5:0.5 Bb5:0.5 D6:0.5 Bb5:0.5 F5:0.5 Bb5:0.5 D6:0.5 Bb5:0.5 " +
        "F5:0.5 A5:0.5 C6:0.5 A5:0.5 F5:0.5 A5:0.5 C6:0.5 A5:0.5 " +
        "E5:0.5 G5:0.5 C6:0.5 G5:0.5 E5:0.5 G5:0.5 C6:0.5 G5:0.5 " +
        "F5:0.5 Bb5:0.5 D6:0.5 Bb5:0.5 E5:0.5 G5:0.5 C6:0.5 G5:0.5 " +
        "F5:0.5 A5:0.5 C6:0.5 A5:0.5 F5:0.5 A5:0.5 C6:0.5 A5:0.5");

    /// <summary>
    /// The vibrato sways A4 by at most 0.004 * 440 = 1.76 Hz.
    /// </summary>
    private static readonly Voice Flute = new(Waveform.Sine, new Envelope(0.03, 0.2, 0.8, 0.2), 0.45, Articulation: 0.95) { Vibrato = 0.004 };
    private static readonly Voice Reed = new(Waveform.Triangle, new Envelope(0.03, 0.2, 0.8, 0.2), 0.12, Articulation: 0.95);
    private static readonly Voice Low = new(Waveform.Triangle, new Envelope(0.01, 0.3, 0.5, 0.2), 0.32, Articulation: 0.9);
    /// <summary>
    /// Each pitch of a chord is a tone of its own at this gain, so a triad can add up to 3 * 0.07 =
    /// 0.21.
    /// </summary>
    private static readonly Voice Pad = new(Waveform.Sine, new Envelope(0.15, 0.6, 0.6, 0.4), 0.07, Articulation: 0.95);
    private static readonly Voice MusicBox = new(Waveform.Chime, new Envelope(0.004, 0.4, 0, 0.1), 0.07, Articulation: 0.95);

    public IEnumerable<SoundAsset> Sounds()
    {
        yield return new SoundAsset("singalong.wav", "The sing-along's tune: a slow, gentle melody in F over a music-box arpeggio and soft bass; about 22.9 s, loops cleanly.", Render);
    }

    private static SampleBuffer Render()
    {
        var buffer = SampleBuffer.Loop(Tempo.Seconds(Bars * 4));
        Tune.Render(buffer, Tempo, Flute);
        Tune.Render(buffer, Tempo, Reed);
        Bass.Render(buffer, Tempo, Low);
        Chords.Render(buffer, Tempo, Pad);
        Arpeggio.Render(buffer, Tempo, MusicBox);
        return buffer;
    }
}
