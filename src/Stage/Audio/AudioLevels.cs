namespace Stage.Audio;

/// <summary>
/// How loud each channel plays, as the settings ask: a factor on every source's own volume. Sources
/// keep playing when their channel is off (silent), so that turning it on again is heard at once
/// and timing stays as it would be.
/// </summary>
public sealed class AudioLevels
{
    private float voice = 1f;

    public bool Effects { get; set; } = true;

    public bool Music { get; set; } = true;

    /// <summary>The voice's loudness, 0 to 1.</summary>
    public float Voice
    {
        get => voice;
        set => voice = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    public float For(AudioChannel channel) => channel switch
    {
        AudioChannel.Music => Music ? 1f : 0f,
        AudioChannel.Voice => voice,
        _ => Effects ? 1f : 0f,
    };
}
