namespace ContentGen.Sound;

/// <summary>
/// Animal calls a question can play when the child taps its Listen control: a soft made-up
/// voice under a second long, with the pitch shape that makes the animal recognisable.
/// </summary>
public sealed class AnimalSounds : ISoundFamily
{
    private static readonly Envelope Call = new(Attack: 0.08, Decay: 0.2, Sustain: 0.8, Release: 0.25);

    public IEnumerable<SoundAsset> Sounds()
    {
        yield return new SoundAsset("baa.wav", "A sheep's \"baa\": a bright, bleating voice that wobbles quickly, under a second.", Baa);
    }

    private static SampleBuffer Baa()
    {
        var buffer = SampleBuffer.OneShot(0.9);
        var bleat = new Tone(Pitch.Frequency("E4"), 0.55, Waveform.Triangle, Call with { Attack = 0.03 }, 1.0)
        {
            EndFrequency = Pitch.Frequency("D4"),
            Vibrato = 0.06,
        };
        bleat.Render(buffer, 0);
        (bleat with { Frequency = Pitch.Frequency("E5"), EndFrequency = Pitch.Frequency("D5"), Waveform = Waveform.Sine, Gain = 0.3 }).Render(buffer, 0);
        return buffer;
    }
}
