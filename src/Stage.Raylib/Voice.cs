using Raylib_cs;

namespace Stage.Raylib;

/// <summary>One source's own alias of a loaded clip: raylib plays each alias as a separate voice.</summary>
internal sealed class Voice(Sound alias, string clipPath)
{
    public Sound Alias { get; } = alias;

    public string ClipPath { get; } = clipPath;

    /// <summary>Played with looping on and not stopped since: started again whenever it ends.</summary>
    public bool Looping { get; set; }
}
