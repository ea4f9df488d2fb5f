using Stage.Content;

namespace Quiz;

/// <summary>
/// How one sound entry plays. Values go to the source unchanged: the authoring ranges (volume 0..1,
/// pitch -3..3) are not enforced here.
/// </summary>
public record struct SoundParameters
{
    [Authored]
    private float volume;

    [Authored]
    private float pitch;

    [Authored]
    private bool loop;

    public SoundParameters(float volume, float pitch, bool loop)
    {
        this.volume = volume;
        this.pitch = pitch;
        this.loop = loop;
    }

    public readonly float Volume => volume;

    public readonly float Pitch => pitch;

    public readonly bool Loop => loop;
}
