namespace Stage.Raylib;

/// <summary>
/// Matches the X server's raw presses against the presses raylib saw, to find the taps that went
/// down and up between two of raylib's polls. The two are read from different connections, so a
/// press can reach the raw count one frame before raylib sees it: a raw press counts as lost only
/// when raylib has not shown it by the frame after.
/// </summary>
internal sealed class ClickRecovery
{
    private int waiting;

    /// <summary>
    /// Takes this frame's raw presses and raylib's view of the button; true when a tap was lost
    /// and should be given as a press and release in this frame.
    /// </summary>
    public bool Lost(int rawPresses, bool raylibPressed, bool raylibDown)
    {
        var older = waiting;
        var fresh = rawPresses;
        if (raylibPressed)
        {
            if (older > 0)
            {
                older--;
            }
            else if (fresh > 0)
            {
                fresh--;
            }
        }

        waiting = fresh;
        return older > 0 && !raylibPressed && !raylibDown;
    }
}
