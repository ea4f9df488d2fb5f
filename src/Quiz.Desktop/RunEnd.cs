namespace Quiz.Desktop;

/// <summary>Why the frames stopped.</summary>
public enum RunEnd
{
    /// <summary>The frame or time limit of the options was reached.</summary>
    LastFrame,

    /// <summary>The app or the window's close button asked to quit.</summary>
    Quit,

    /// <summary>The start scene did not load; the content loader has said why.</summary>
    StartSceneFailed,
}
