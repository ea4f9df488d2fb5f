using Stage.Audio;

namespace Quiz.Tests.Fixtures;

/// <summary>
/// Notes the name of each source played and sounds nothing, so that a cue never holds the voice
/// back the way a cue still sounding on a recording device does.
/// </summary>
internal sealed class PlayLogAudioDevice : IAudioDevice
{
    private readonly List<string> played = [];

    public IReadOnlyList<string> Played => played;

    public void Play(AudioSource source) => played.Add(source.Object.Name);

    public void Stop(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source) => false;
}
