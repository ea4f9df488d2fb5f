namespace Stage.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerMove,
    PointerDown,
    PointerUp,

    /// <summary>The window's close button.</summary>
    Close,

    /// <summary>A character typed (after the keyboard layout), for a text field.</summary>
    Character,

    /// <summary>A file dropped on the window, by its path.</summary>
    FileDropped,
}
