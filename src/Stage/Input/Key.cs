namespace Stage.Input;

/// <summary>The keys the runtime reads. Escape is the back key.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    LeftShift,
    RightShift,
    Backspace,
}
