namespace Stage.Audio;

/// <summary>Plays audio sources: one voice per source, restarted by a new play.</summary>
public interface IAudioDevice
{
    /// <summary>Plays the source's clip from the start with the source's settings.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);
}
