namespace Stage.Audio;

/// <summary>What a source plays, so that the grown-up's settings can turn each kind up, down or off.</summary>
public enum AudioChannel
{
    /// <summary>Short cues: right, wrong, the countdown's tick.</summary>
    Effects = 0,

    /// <summary>Tracks and jingles.</summary>
    Music = 1,

    /// <summary>Questions and answers read aloud.</summary>
    Voice = 2,
}
