using System.Diagnostics.CodeAnalysis;
using Stage.Audio;
using Stage.Content;
using Stage.Scenes;

namespace Quiz;

/// <summary>
/// Plays the app's named sounds. The first manager created becomes <see cref="Instance"/> and
/// survives scene loads; every later one removes itself, so each scene can carry one without
/// doubling the sounds.
/// </summary>
public sealed class AudioManager : Component
{
    [Authored]
    private Sound[] sounds = [];

    [Authored]
    private AudioSource sourceTemplate = null!;

    [Authored]
    private string? startupTrack = "";

    /// <summary>The one live manager of the run. The only mutable static of the app.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>Whether <see cref="Instance"/> is set and its object still exists.</summary>
    public static bool IsPresent([NotNullWhen(true)] out AudioManager? instance)
    {
        instance = Instance;
        return Exists(instance);
    }

    public void PlaySound(string? name) => GetSoundOrWarn(name, nameof(PlaySound))?.Play();

    public void StopSound(string? name) => GetSoundOrWarn(name, nameof(StopSound))?.Stop();

    /// <summary>Whether a cue (a sound that does not loop, the startup track aside) is sounding: the voice waits for it.</summary>
    public bool CueSounding()
    {
        for (var i = 0; i < sounds.Length; i++)
        {
            var sound = sounds[i];
            if (!sound.Parameters.Loop && !string.Equals(sound.Name, startupTrack, StringComparison.Ordinal) &&
                sound.Source is { } source && Exists(source) && source.IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lets each test start from a run in which no manager has been created.</summary>
    internal static void ForgetInstance() => Instance = null;

    internal void Configure(Sound[] sounds, AudioSource sourceTemplate, string? startupTrack = "")
    {
        this.sounds = sounds;
        this.sourceTemplate = sourceTemplate;
        this.startupTrack = startupTrack;
    }

    protected override void OnCreate()
    {
        // Every scene holds a manager, so this is where a scene's start reads the grown-up's sound settings.
        SoundSettings.Apply(Runtime);
        if (IsPresent(out _))
        {
            // Carried out at the end of the frame; the sources below still get built and go with it.
            Runtime.Scenes.Destroy(Object);
        }
        else
        {
            Instance = this;
            Runtime.Scenes.KeepAcrossLoads(Object);
        }

        InitSounds();
    }

    protected override void OnFirstFrame()
    {
        if (!string.IsNullOrEmpty(startupTrack))
        {
            PlaySound(startupTrack);
        }
    }

    private void InitSounds()
    {
        for (var i = 0; i < sounds.Length; i++)
        {
            var source = Runtime.Scenes.Instantiate(sourceTemplate, Object);
            source.Object.Name = sounds[i].Name;
            source.Channel = sounds[i].Parameters.Loop || string.Equals(sounds[i].Name, startupTrack, StringComparison.Ordinal)
                ? AudioChannel.Music
                : AudioChannel.Effects;
            sounds[i].Source = source;
        }
    }

    private Sound? GetSoundOrWarn(string? name, string caller)
    {
        var sound = GetSound(name);
        if (sound is null)
        {
            Runtime.Log.Warning("Sound by the name " + name + " is not found! Issues occured at AudioManager." + caller + "()");
        }

        return sound;
    }

    /// <summary>The first entry whose name matches exactly (ordinal: case, length and blanks count).</summary>
    private Sound? GetSound(string? name)
    {
        for (var i = 0; i < sounds.Length; i++)
        {
            if (string.Equals(sounds[i].Name, name, StringComparison.Ordinal))
            {
                return sounds[i];
            }
        }

        return null;
    }
}
