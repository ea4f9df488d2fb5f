/*
 * Mixes a looping track from three melodies and a drum pattern made in code. Sounds passes on
 * Render as a delegate, so the mixing waits until a caller invokes it. Render sizes the buffer
 * from Bars and Tempo, adds the melodic layers, then steps through the beats for kick and shaker.
 * The melodies do not set the length, so each must fill the same 12 * 4 = 48 beats.
 */
namespace ContentGen.Sound;

/// <summary>
/// The song scene's track: twelve bars in C at 120 beats a minute, exactly 24 s, so it loops on
/// a bar line. The last bar walks down to G so the tune leans back into its first note.
/// </summary>
public sealed class SongTrack : ISoundFamily
{
    private const int Bars = 12;
    private static readonly Tempo Tempo = new(120);

    // Chords: C G Am F | C G F C | F C G C
    private static readonly Melody Tune = Melody.Parse(
        "C5:1 E5:1 G5:1.5 E5:0.5  D5:1 D5:1 B4:2  C5:1 E5:1 A5:1.5 G5:0.5  F5:1 E5:1 D5:2 " +
        "C5:1 E5:1 G5:1.5 E5:0.5  D5:1 G5:1 F5:1 D5:1  A5:1 G5:1 F5:1 D5:1  C5:3 -:1 " +
        "A5:1 A5:1 G5:1 F5:1  G5:1 E5:1 C5:2  D5:1 E5:1 F5:1 D5:1  E5:1 D5:1 C5:1 G4:1");

    private static readonly Melody Bass = Melody.Parse(
        "C3:1 G3:1 C4:1 G3:1  G2:1 D3:1 G3:1 D3:1  A2:1 E3:1 A3:1 E3:1  F2:1 C3:1 F3:1 C3:1 " +
        "C3:1 G3:1 C4:1 G3:1  G2:1 D3:1 G3:1 D3:1  F2:1 C3:1 F3:1 C3:1  C3:1 G3:1 C4:1 G3:1 " +
        "F2:1 C3:1 F3:1 C3:1  C3:1 G3:1 C4:1 G3:1  G2:1 D3:1 G3:1 D3:1  C3:1 G3:1 C4:1 G3:1");

    private static readonly Melody Chords = Melody.Parse(
        "C4+E4+G4:4 B3+D4+G4:4 C4+E4+A4:4 C4+F4+A4:4 " +
        "C4+E4+G4:4 B3+D4+G4:4 C4+F4+A4:4 C4+E4+G4:4 " +
        "C4+F4+A4:4 C4+E4+G4:4 B3+D4+G4:4 C4+E4+G4:4");

    private static readonly Voice Lead = new(Waveform.Triangle, new Envelope(0.01, 0.15, 0.7, 0.12), 0.5, Articulation: 0.85);
    private static readonly Voice Sparkle = new(Waveform.Chime, new Envelope(0.004, 0.25, 0.2, 0.15), 0.12, Articulation: 0.6);
    private static readonly Voice Low = new(Waveform.Triangle, new Envelope(0.006, 0.18, 0.4, 0.08), 0.38, Articulation: 0.55);
    private static readonly Voice Pad = new(Waveform.Sine, new Envelope(0.08, 0.5, 0.6, 0.3), 0.09, Articulation: 0.95);

    private static readonly Envelope Thump = new(0.002, 0.1, 0, 0.05);
    private static readonly NoiseBurst Shaker = new(0.03, new Envelope(0.002, 0.03, 0, 0.02), 0.14);

    public IEnumerable<SoundAsset> Sounds()
    {
        yield return new SoundAsset("song.wav", "The song scene's track: a happy twelve-bar tune in C with an oom-pah bass, soft chords, a light kick and shaker; exactly 24 s, loops cleanly.", Render);
    }

    private static SampleBuffer Render()
    {
        var buffer = SampleBuffer.Loop(Tempo.Seconds(Bars * 4));
        Tune.Render(buffer, Tempo, Lead);
        Tune.Render(buffer, Tempo, Sparkle);
        Bass.Render(buffer, Tempo, Low);
        Chords.Render(buffer, Tempo, Pad);

        // One generator serves the whole loop, so each shaker burst draws on from where the last
        // one stopped instead of repeating it. It starts again from the same seed at each Render.
        var random = new SeededRandom(17);
        // The pitch falls by equal ratios over 0.12 s: halfway, at 0.06 s, it is the square root
        // of 110 * 45, about 70 Hz. Tone keeps its phase inside Render, so one kick can be played
        // again and again.
        var kick = new Tone(110, 0.12, Waveform.Sine, Thump, 0.3) { EndFrequency = 45 };
        for (var beat = 0; beat < Bars * 4; beat++)
        {
            // Beats count from 0, so the kick lands on the first and third beat of each bar.
            if (beat % 2 == 0)
            {
                kick.Render(buffer, Tempo.Seconds(beat));
            }

            // Half a beat late puts the shaker between the beats: at 0.25 s, 0.75 s and so on, up
            // to 23.75 s.
            Shaker.Render(buffer, Tempo.Seconds(beat + 0.5), random);
        }

        return buffer;
    }
}
