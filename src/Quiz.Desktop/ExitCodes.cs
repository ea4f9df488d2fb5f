namespace Quiz.Desktop;

/// <summary>What the process returns, for scripts and the end-to-end tests.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something unexpected stopped the run; the message is on standard error.</summary>
    public const int Failed = 1;

    /// <summary>
    /// The command line was wrong, or named a folder, scene or question file that is not there (or
    /// a question outside the content folder), or a store that can be neither opened nor read.
    /// </summary>
    public const int BadOptions = 2;

    /// <summary>There is no graphical display to open the window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>The scene list, the start scene or the question to preview has errors; the loader's messages name them.</summary>
    public const int BadContent = 4;
}
