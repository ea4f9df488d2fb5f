/*
 * Mixes four short melodies into a buffer that plays once, when a caller invokes the Render
 * delegate that Sounds hands out. The parts share one clock from beat 0, so rests and not start
 * offsets delay the later entries.
 */
namespace ContentGen.Sound;

/// <summary>The cheerful flourish the app plays once when it starts.</summary>
public sealed class StartupJingle : ISoundFamily
{
    private static readonly Tempo Tempo = new(150);

    private static readonly Melody Tune = Melody.Parse("G4:0.5 C5:0.5 E5:0.5 G5:0.5 E5:0.5 G5:0.5 C6:2.5");
    private static readonly Melody Bass = Melody.Parse("C3:1 E3:1 G3:1 C3:2.5");
    /// <summary>
    /// The three-beat rest holds the chord back 1.2 s, until the tune reaches its long C6.
    /// </summary>
    private static readonly Melody Chord = Melody.Parse("-:3 C4+E4+G4:2.5");
    private static readonly Melody Sparkle = Melody.Parse("-:3 G6:0.25 C7:0.25 E7:0.25 G7:0.75");

    private static readonly Voice Lead = new(Waveform.Chime, new Envelope(0.005, 0.35, 0.35, 0.3), 0.55);
    private static readonly Voice Low = new(Waveform.SoftSquare, new Envelope(0.006, 0.2, 0.5, 0.25), 0.3, Articulation: 0.6);
    private static readonly Voice Pad = new(Waveform.Sine, new Envelope(0.05, 0.4, 0.6, 0.3), 0.12);
    private static readonly Voice Bell = new(Waveform.Sine, new Envelope(0.003, 0.2, 0, 0.1), 0.12);

    public IEnumerable<SoundAsset> Sounds()
    {
        yield return new SoundAsset("jingle.wav", "Startup jingle: a quick rising arpeggio landing on a bright C major chord with a little sparkle, about 2.6 s, played once.", Render);
    }

    private static SampleBuffer Render()
    {
        // The tune's 5.5 beats last 2.2 s, and 0.4 s is added for notes to ring out. Only Tune
        // sets the length, so a longer part would be cut off.
        var buffer = SampleBuffer.OneShot(Tempo.Seconds(Tune.Beats) + 0.4);
        Tune.Render(buffer, Tempo, Lead);
        Bass.Render(buffer, Tempo, Low);
        Chord.Render(buffer, Tempo, Pad);
        Sparkle.Render(buffer, Tempo, Bell);
        return buffer;
    }
}
