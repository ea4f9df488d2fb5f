namespace ContentGen.Sound;

/// <summary>The shape of one oscillator cycle. All of them are soft: no raw square or saw.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>The first three odd harmonics of a square: hollow and woody, without the buzz.</summary>
    SoftSquare,

    /// <summary>A fundamental with fading overtones: a music-box chime.</summary>
    Chime,
}
