using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>Whether a sound file is one the app can play: it decodes as the window's audio device decodes it.</summary>
public static class SoundFile
{
    /// <summary>What keeps the file from playing, or null when it decodes. Needs no sound card.</summary>
    public static string? Problem(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var wave = LoadWave(file);
        try
        {
            return IsWaveValid(wave) ? null : "it could not be read as a sound (WAV, OGG, MP3 or QOA)";
        }
        finally
        {
            UnloadWave(wave);
        }
    }
}
