namespace Stage.Raylib;

/// <summary>
/// No window can be opened here. Raised before raylib is asked, because raylib ends the process
/// instead of failing when it finds no display.
/// </summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException()
        : this("no display")
    {
    }

    public DisplayUnavailableException(string reason)
        : base("A graphical display is needed (" + reason + ").")
    {
        Reason = reason;
    }

    public DisplayUnavailableException(string reason, Exception inner)
        : base("A graphical display is needed (" + reason + ").", inner)
    {
        Reason = reason;
    }

    /// <summary>Why there is no display, in a few words: "DISPLAY is not set".</summary>
    public string Reason { get; }
}
