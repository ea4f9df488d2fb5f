using System.Globalization;
using Stage;

namespace Quiz;

/// <summary>
/// The grown-up's sound choices, kept in the runtime's store: reading aloud by itself, sound
/// effects, music and the voice's volume. A store without a key reads that key's default, which
/// is how the app sounds without the settings: effects and music on, the voice at full volume,
/// nothing read by itself.
/// </summary>
internal static class SoundSettings
{
    public const string ReadAloudKey = "Settings_ReadAloud";
    public const string EffectsKey = "Settings_SoundEffects";
    public const string MusicKey = "Settings_Music";
    public const string VoiceVolumeKey = "Settings_VoiceVolume";

    /// <summary>The voice volume in percent, in steps the page offers.</summary>
    public const int VolumeStep = 25;

    public const int FullVolume = 100;

    public static bool ReadsAloud(IStageServices runtime) => Read(runtime, ReadAloudKey, 0, 0, 1) == 1;

    public static bool Effects(IStageServices runtime) => Read(runtime, EffectsKey, 1, 0, 1) == 1;

    public static bool Music(IStageServices runtime) => Read(runtime, MusicKey, 1, 0, 1) == 1;

    public static int VoiceVolume(IStageServices runtime) => Read(runtime, VoiceVolumeKey, FullVolume, 0, FullVolume);

    /// <summary>Sets the runtime's levels from the store; what plays already follows at once.</summary>
    public static void Apply(IStageServices runtime)
    {
        var levels = runtime.AudioLevels;
        levels.Effects = Effects(runtime);
        levels.Music = Music(runtime);
        levels.Voice = VoiceVolume(runtime) / (float)FullVolume;
    }

    /// <summary>Stores a choice and applies it; a store that cannot be written keeps the old one, with a warning.</summary>
    public static void Write(IStageServices runtime, string key, int value)
    {
        try
        {
            runtime.Store.SetInt(key, value);
        }
        catch (Exception e) when (StoreFault.Is(e))
        {
            runtime.Log.Warning("The setting '" + key + "' could not be stored: " + e.Message);
        }

        Apply(runtime);
    }

    /// <summary>The stored value, or the default for a store without it, one that cannot be read, or a value out of range (with a warning).</summary>
    private static int Read(IStageServices runtime, string key, int fallback, int lowest, int highest)
    {
        int stored;
        try
        {
            if (!runtime.Store.HasKey(key))
            {
                return fallback;
            }

            stored = runtime.Store.GetInt(key);
        }
        catch (Exception e) when (StoreFault.Is(e))
        {
            // The scene's other reads of the same store already say that it cannot be read.
            return fallback;
        }

        if (stored >= lowest && stored <= highest)
        {
            return stored;
        }

        runtime.Log.Warning(
            "The setting '" + key + "' holds " + stored.ToString(CultureInfo.InvariantCulture) + ", which is outside " +
            lowest.ToString(CultureInfo.InvariantCulture) + " to " + highest.ToString(CultureInfo.InvariantCulture) +
            ", so it plays as " + fallback.ToString(CultureInfo.InvariantCulture) + ".");
        return fallback;
    }
}
