using Raylib_cs;
using Stage.Audio;
using Stage.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Plays audio sources through raylib. Each clip is loaded once; each source gets its own alias
/// of it, so a source is one voice that a new play restarts. Without a sound card the device is
/// silent: it says so once and every call does nothing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly string contentRoot;
    private readonly Stage.Content.ContentFiles files;
    private readonly Log log;
    private readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> voices = [];

    // Clips loaded ahead that would not read, by path, with their file: told at their first play.
    private readonly Dictionary<string, string> unreadAhead = new(StringComparer.Ordinal);
    private bool muted;
    private bool disposed;

    /// <summary>Sounds are read from <paramref name="contentRoot"/>, with the user's content (when named) over it.</summary>
    public RaylibAudioDevice(string contentRoot, Log log, string userContentRoot = "")
    {
        ArgumentNullException.ThrowIfNull(log);
        this.contentRoot = contentRoot;
        files = new Stage.Content.ContentFiles(contentRoot, userContentRoot);
        this.log = log;
        // raylib warns of a missing device itself and ALSA lists every card it tried; the one
        // warning below says all that matters.
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silenced(InitAudioDevice);
        SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = IsAudioDeviceReady();
        if (!IsReady)
        {
            log.Warning("No sound device could be opened; the app runs silent.");
        }
    }

    /// <summary>False when there is no sound device; then nothing plays.</summary>
    public bool IsReady { get; }

    /// <summary>Silences everything while sources go on playing, so that timing stays as it would be.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (IsReady)
            {
                SetMasterVolume(value ? 0f : 1f);
            }
        }
    }

    /// <summary>
    /// Decodes the clips now, on the calling thread, so that their first play does not decode them
    /// on the window's thread. Call it before the device is handed to the frame loop. A clip that
    /// will not read is reported at its first play, as it would be without this.
    /// </summary>
    public void LoadAhead(IEnumerable<string> clipPaths)
    {
        ArgumentNullException.ThrowIfNull(clipPaths);
        if (!IsReady)
        {
            return;
        }

        foreach (var path in clipPaths)
        {
            if (clips.ContainsKey(path) || files.Find(path).FullPath is not { } file)
            {
                continue;
            }

            var sound = LoadSound(file);
            clips.Add(path, sound);
            if (!IsSoundValid(sound))
            {
                unreadAhead.Add(path, file);
            }
        }
    }

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsReady || source.Clip is not { } clip)
        {
            return;
        }

        var voice = VoiceFor(source, clip);
        if (voice is null)
        {
            return;
        }

        voice.Paused = false;
        SetSoundVolume(voice.Alias, source.EffectiveVolume);
        SetSoundPitch(voice.Alias, source.Pitch);
        voice.Looping = source.Loop;
        PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (voices.Remove(source, out var voice))
        {
            StopSound(voice.Alias);
            voice.Unload();
        }
    }

    public bool IsPlaying(AudioSource source) =>
        voices.TryGetValue(source, out var voice) && (voice.Looping || voice.Paused || IsSoundPlaying(voice.Alias));

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice) && !voice.Paused)
        {
            voice.Paused = true;
            PauseSound(voice.Alias);
        }
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice) && voice.Paused)
        {
            voice.Paused = false;
            ResumeSound(voice.Alias);
        }
    }

    /// <summary>
    /// Once a frame: follows the settings' levels, starts ended loops again and lets go of voices
    /// that have finished, so that sources made and dropped over a long run do not pile up.
    /// </summary>
    public void Update()
    {
        foreach (var (source, voice) in voices)
        {
            // A level changed on the settings page is heard at once, on what is already playing.
            SetSoundVolume(voice.Alias, source.EffectiveVolume);
            if (voice.Paused || IsSoundPlaying(voice.Alias))
            {
                continue;
            }

            if (voice.Looping)
            {
                PlaySound(voice.Alias);
            }
            else
            {
                // Removing the current entry while enumerating is allowed for Dictionary.
                voices.Remove(source);
                voice.Unload();
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var voice in voices.Values)
        {
            StopSound(voice.Alias);
            voice.Unload();
        }

        voices.Clear();
        foreach (var sound in clips.Values)
        {
            if (IsSoundValid(sound))
            {
                UnloadSound(sound);
            }
        }

        clips.Clear();
        if (IsReady)
        {
            CloseAudioDevice();
        }
    }

    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            if (voice.Plays(clip))
            {
                return voice;
            }

            Stop(source);
        }

        if (clip.InMemory)
        {
            var own = SoundOf(clip);
            if (!IsSoundValid(own))
            {
                return null;
            }

            voice = new Voice(own, clip.Path, clip);
        }
        else
        {
            var sound = Clip(clip.Path);
            if (!IsSoundValid(sound))
            {
                return null;
            }

            voice = new Voice(LoadSoundAlias(sound), clip.Path);
        }

        voices.Add(source, voice);
        return voice;
    }

    /// <summary>A sound of the clip's samples; raylib copies them, so the clip's memory is not held.</summary>
    private static unsafe Sound SoundOf(AudioClip clip)
    {
        if (clip.Samples.IsEmpty)
        {
            return default;
        }

        using var pinned = clip.Samples.Pin();
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = pinned.Pointer,
        };
        return LoadSoundFromWave(wave);
    }

    private Sound Clip(string path)
    {
        if (clips.TryGetValue(path, out var sound))
        {
            if (unreadAhead.Remove(path, out var unread))
            {
                CouldNotRead(unread);
            }

            return sound;
        }

        var found = files.Find(path);
        if (found.FullPath is not { } file)
        {
            log.Warning("The sound " + path + (found.Problem is { } problem ? " is refused: " + problem : " is not in the content folder (" + Path.Combine(contentRoot, path) + ")") + "; it stays silent.");
        }
        else
        {
            sound = LoadSound(file);
            if (!IsSoundValid(sound))
            {
                CouldNotRead(file);
            }
        }

        // A clip that failed is remembered too, so it is reported once and never read again.
        clips.Add(path, sound);
        return sound;
    }

    private void CouldNotRead(string file) => log.Warning("The sound " + file + " could not be read; it stays silent.");
}
