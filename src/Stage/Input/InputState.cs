using System.Numerics;

namespace Stage.Input;

/// <summary>
/// What the player did, as seen by this frame. "Pressed" and "Released" are true only in the
/// frame of the change; "Down" holds while the key or pointer stays down.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly List<string> dropped = [];

    // Room for what fast typing puts in one frame; more in one frame is dropped.
    private readonly char[] typed = new char[MostTypedPerFrame];
    private int typedCount;

    public const int MostTypedPerFrame = 32;

    /// <summary>The back key went down in this frame (Escape on the desktop).</summary>
    public bool BackPressed => pressed[(int)Key.Escape];

    /// <summary>Pointer position in reference units (1280×720, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the pointer was at the end of the last frame.</summary>
    public Vector2 PreviousPointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>The window was asked to close in this frame (its close button); the frame loop ends the run on it.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>The files dropped on the window in this frame, by their paths as the system gave them.</summary>
    public IReadOnlyList<string> DroppedFiles => dropped;

    public bool IsKeyDown(Key key) => down[(int)key];

    /// <summary>The back key's press was taken (by an open dialog): the rest of the frame does not see it.</summary>
    internal void TakeBackPress() => pressed[(int)Key.Escape] = false;

    public bool IsKeyPressed(Key key) => pressed[(int)key];

    /// <summary>The characters typed in this frame, in order (a text field takes them; controls do not).</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    /// <summary>A character typed in this frame; control characters are not text and are left out.</summary>
    public void Type(char character)
    {
        if (!char.IsControl(character) && typedCount < typed.Length)
        {
            typed[typedCount++] = character;
        }
    }

    /// <summary>Starts a new frame: the edges of the last frame are forgotten, held state stays.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        typedCount = 0;
        dropped.Clear();
        PointerPressed = false;
        PointerReleased = false;
        CloseRequested = false;
        PreviousPointerPosition = PointerPosition;
    }

    public void RequestClose() => CloseRequested = true;

    public void SetKey(Key key, bool isDown)
    {
        var i = (int)key;
        if (down[i] == isDown)
        {
            return;
        }

        down[i] = isDown;
        if (isDown)
        {
            pressed[i] = true;
        }
    }

    public void DropFile(string path) => dropped.Add(path);

    /// <summary>Whether a pointer has reported a position at all (a touch screen or a script may not).</summary>
    public bool HasPointer { get; private set; }

    public void MovePointer(Vector2 position)
    {
        PointerPosition = position;
        HasPointer = true;
    }

    /// <summary>The pointer left the window: its last position stays for a release, but it rests over nothing.</summary>
    public void ForgetPointer() => HasPointer = false;

    public void SetPointer(bool isDown)
    {
        if (PointerDown == isDown)
        {
            return;
        }

        PointerDown = isDown;
        if (isDown)
        {
            PointerPressed = true;
        }
        else
        {
            PointerReleased = true;
        }
    }
}
