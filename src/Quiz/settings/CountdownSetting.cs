using System.Globalization;
using Stage;

namespace Quiz;

/// <summary>The grown-up's countdown choice, kept in the runtime's store.</summary>
internal static class CountdownSetting
{
    public const string Key = "Settings_Countdown";

    /// <summary>
    /// The stored pace; a store without the key, a value no pace has (with a warning naming the
    /// key and value), or a store that cannot be read all play the normal countdown.
    /// </summary>
    public static CountdownPace Read(IStageServices runtime)
    {
        int stored;
        try
        {
            if (!runtime.Store.HasKey(Key))
            {
                return CountdownPace.Normal;
            }

            stored = runtime.Store.GetInt(Key);
        }
        catch (Exception e) when (StoreFault.Is(e))
        {
            // The round's high-score read at the same start already warns of the unreadable store.
            return CountdownPace.Normal;
        }

        if (Enum.IsDefined((CountdownPace)stored))
        {
            return (CountdownPace)stored;
        }

        runtime.Log.Warning(
            "The countdown setting '" + Key + "' holds " + stored.ToString(CultureInfo.InvariantCulture) +
            ", which is none of 0 (normal), 1 (slower), 2 (off), so the countdown is normal.");
        return CountdownPace.Normal;
    }

    /// <summary>A store that cannot be written keeps the old pace; the page says nothing more than the warning.</summary>
    public static void Write(IStageServices runtime, CountdownPace pace)
    {
        try
        {
            runtime.Store.SetInt(Key, (int)pace);
        }
        catch (Exception e) when (StoreFault.Is(e))
        {
            runtime.Log.Warning("The countdown setting '" + Key + "' could not be stored: " + e.Message);
        }
    }

    /// <summary>The seconds a question of <paramref name="timer"/> seconds counts at this pace.</summary>
    public static int Seconds(CountdownPace pace, int timer) =>
        pace == CountdownPace.Slower ? (int)Math.Clamp(2L * timer, int.MinValue, int.MaxValue) : timer;
}
