namespace Stage.Audio;

/// <summary>A device that plays nothing: for runs without sound.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public void Play(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source) => false;
}
