namespace Stage.Audio;

/// <summary>Records what was played and stopped, with which settings, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioEvent> events = [];
    private readonly HashSet<AudioSource> playing = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The clips played, in order.</summary>
    public IEnumerable<string?> Played => events.Where(e => e.IsPlay).Select(e => e.Clip);

    /// <summary>Sources now sounding: each is one voice however often it was played.</summary>
    public int Voices => playing.Count;

    public void Play(AudioSource source)
    {
        events.Add(new AudioEvent(true, source.Object.Name, source.Clip?.Path, source.Volume, source.Pitch, source.Loop));
        playing.Add(source);
    }

    public void Stop(AudioSource source)
    {
        events.Add(new AudioEvent(false, source.Object.Name, source.Clip?.Path, source.Volume, source.Pitch, source.Loop));
        playing.Remove(source);
    }

    public bool IsPlaying(AudioSource source) => playing.Contains(source);

    public void Clear() => events.Clear();
}
