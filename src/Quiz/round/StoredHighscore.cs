using System.Globalization;
using Stage;

namespace Quiz;

/// <summary>
/// The one high score every set shares. A store that cannot be read or written costs the score's
/// save, never the round, so both steps warn and go on.
/// </summary>
internal static class StoredHighscore
{
    /// <summary>The stored high score, or 0 with a warning when the store cannot be read.</summary>
    public static int Read(IStageServices runtime, QuizSetParameters set)
    {
        try
        {
            return runtime.Store.GetInt(GameUtility.SavePrefKey);
        }
        catch (Exception e) when (StoreFault.Is(e))
        {
            runtime.Log.Warning(
                set.ComponentName + ": the high score under '" + GameUtility.SavePrefKey +
                "' could not be read, so the round starts from 0: " + e.Message);
            return 0;
        }
    }

    /// <summary>An equal or lower score is not written; a failed write leaves the round on its way to the Finish screen.</summary>
    public static void KeepHigher(IStageServices runtime, QuizSetParameters set, int score)
    {
        try
        {
            if (runtime.Store.GetInt(GameUtility.SavePrefKey) < score)
            {
                runtime.Store.SetInt(GameUtility.SavePrefKey, score);
            }
        }
        catch (Exception e) when (StoreFault.Is(e))
        {
            runtime.Log.Warning(
                set.ComponentName + ": the final score " + score.ToString(CultureInfo.InvariantCulture) +
                " could not be stored under '" + GameUtility.SavePrefKey + "': " + e.Message);
        }
    }
}
