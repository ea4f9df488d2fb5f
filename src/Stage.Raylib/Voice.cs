using Raylib_cs;
using Stage.Audio;

namespace Stage.Raylib;

/// <summary>
/// One source's own alias of a loaded clip: raylib plays each alias as a separate voice. A clip held
/// in memory gets a sound of its own instead, which goes with the voice.
/// </summary>
internal sealed class Voice(Sound alias, string clipPath, AudioClip? memoryClip = null)
{
    public Sound Alias { get; } = alias;

    public string ClipPath { get; } = clipPath;

    /// <summary>The clip in memory this voice's own sound was made from; null for an alias of a file's clip.</summary>
    public AudioClip? MemoryClip { get; } = memoryClip;

    /// <summary>Played with looping on and not stopped since: started again whenever it ends.</summary>
    public bool Looping { get; set; }

    /// <summary>Held by a pause: it is not over, though raylib says it is not playing.</summary>
    public bool Paused { get; set; }

    public bool Plays(AudioClip clip) =>
        clip.InMemory ? ReferenceEquals(MemoryClip, clip) : MemoryClip is null && string.Equals(ClipPath, clip.Path, StringComparison.Ordinal);

    public void Unload()
    {
        if (MemoryClip is null)
        {
            UnloadAlias();
        }
        else
        {
            Raylib_cs.Raylib.UnloadSound(Alias);
        }
    }

    private void UnloadAlias() => Raylib_cs.Raylib.UnloadSoundAlias(Alias);
}
