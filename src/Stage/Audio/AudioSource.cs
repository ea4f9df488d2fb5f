using Stage.Content;
using Stage.Scenes;

namespace Stage.Audio;

/// <summary>
/// Plays one clip on one voice. With playOnStart it starts in its first frame, so a scene's
/// background track begins when the scene does; it stops when its object goes away.
/// </summary>
public sealed class AudioSource : Component
{
    [Authored]
    private AudioClip? clip;

    [Authored]
    private float volume = 1f;

    [Authored]
    private float pitch = 1f;

    [Authored]
    private bool loop;

    [Authored]
    private bool playOnStart;

    [Authored]
    private AudioChannel channel;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public float Volume
    {
        get => volume;
        set => volume = value;
    }

    public float Pitch
    {
        get => pitch;
        set => pitch = value;
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    public bool PlayOnStart
    {
        get => playOnStart;
        set => playOnStart = value;
    }

    /// <summary>Which of the settings' levels this source plays at.</summary>
    public AudioChannel Channel
    {
        get => channel;
        set => channel = value;
    }

    /// <summary>The volume heard: the source's own, times its channel's level in the settings.</summary>
    public float EffectiveVolume => volume * Runtime.AudioLevels.For(channel);

    public bool IsPlaying => Runtime.Audio.IsPlaying(this);

    [Action]
    public void Play() => Runtime.Audio.Play(this);

    [Action]
    public void Stop() => Runtime.Audio.Stop(this);

    public void Pause() => Runtime.Audio.Pause(this);

    public void Resume() => Runtime.Audio.Resume(this);

    protected override void OnFirstFrame()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected override void OnDeactivate()
    {
        if (Runtime.Audio.IsPlaying(this))
        {
            Stop();
        }
    }
}
