/*
 * Lists three short effects, each a file name, a description and the method that renders it. Each
 * renderer makes a one-shot buffer of fixed length, renders its tones into it at chosen start
 * times and returns it. A buffer must outlast its last tone's start, held time and release.
 */
namespace ContentGen.Sound;

/// <summary>
/// The quiz's answer and timer sounds. Children hear these many times a round, so they are short
/// and round-edged: chimes and sine boops, nothing buzzing.
/// </summary>
public sealed class EffectSounds : ISoundFamily
{
    /// <summary>
    /// With no sustain, a note has faded to nothing 0.284 s in, even while still held.
    /// </summary>
    private static readonly Envelope Ring = new(Attack: 0.004, Decay: 0.28, Sustain: 0, Release: 0.04);
    private static readonly Envelope Boop = new(Attack: 0.012, Decay: 0.14, Sustain: 0.3, Release: 0.07);
    private static readonly Envelope Tap = new(Attack: 0.002, Decay: 0.055, Sustain: 0, Release: 0.01);

    public IEnumerable<SoundAsset> Sounds()
    {
        yield return new SoundAsset("correct.wav", "CorrectSFX: a bright rising chime of three notes (E5, G5, C6), half a second.", Correct);
        yield return new SoundAsset("incorrect.wav", "IncorrectSFX: a soft, kind falling \"boop-boop\" of two sine notes, half a second.", Incorrect);
        yield return new SoundAsset("countdown.wav", "CountdownSFX: a short soft tick (80 ms), played once a second while the timer runs.", Countdown);
    }

    private static SampleBuffer Correct()
    {
        var buffer = SampleBuffer.OneShot(0.56);
        string[] notes = ["E5", "G5", "C6"];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 0.1 s apart and overlap. The last ends at 0.2 + 0.3 + 0.04 = 0.54 s,
            // within the buffer's 0.56.
            new Tone(Pitch.Frequency(notes[i]), 0.3, Waveform.Chime, Ring, 1.0).Render(buffer, i * 0.1);
        }

        // A quiet octave on the last note gives the sparkle.
        new Tone(Pitch.Frequency("C7"), 0.25, Waveform.Sine, Ring, 0.2).Render(buffer, 0.2);
        return buffer;
    }

    private static SampleBuffer Incorrect()
    {
        var buffer = SampleBuffer.OneShot(0.52);
        Boopish(buffer, "G4", "F4", 0.15, 0);
        // Starts as the first boop's release ends, 0.15 + 0.07 = 0.22 s, so the two do not
        // overlap.
        Boopish(buffer, "E4", "C4", 0.2, 0.22);
        return buffer;
    }

    private static void Boopish(SampleBuffer buffer, string from, string to, double seconds, double at)
    {
        // The quieter triangle layer is a copy of this tone, so it keeps the same slide in pitch.
        var tone = new Tone(Pitch.Frequency(from), seconds, Waveform.Sine, Boop, 1.0) { EndFrequency = Pitch.Frequency(to) };
        tone.Render(buffer, at);
        (tone with { Waveform = Waveform.Triangle, Gain = 0.25 }).Render(buffer, at);
    }

    private static SampleBuffer Countdown()
    {
        var buffer = SampleBuffer.OneShot(0.08);
        new Tone(Pitch.Frequency("A5"), 0.005, Waveform.Sine, Tap, 1.0).Render(buffer, 0);
        new Tone(Pitch.Frequency("E7"), 0.003, Waveform.Sine, Tap with { Decay = 0.02 }, 0.2).Render(buffer, 0);
        return buffer;
    }
}
