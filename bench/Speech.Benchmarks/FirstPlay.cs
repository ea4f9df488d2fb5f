using Stage.Audio;

namespace Speech.Benchmarks;

/// <summary>An audio device that notes the first voice handed to it: the moment its first sample could sound.</summary>
internal sealed class FirstPlay : IAudioDevice
{
    public bool Played { get; private set; }

    public void Reset() => Played = false;

    public void Play(AudioSource source) => Played |= source.Channel == AudioChannel.Voice && source.Clip is not null;

    public void Stop(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source) => false;
}
