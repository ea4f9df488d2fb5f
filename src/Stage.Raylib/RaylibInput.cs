using Raylib_cs;
using Stage.Input;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Reads the mouse and keys once a frame. The pointer is given in reference units through the
/// letterbox; the window's close button asks the runtime to quit. raylib polls its events once a
/// frame and keeps only where each key and button stands at the poll, so a quick tap that goes
/// down and up between two polls is taken from where raylib still records it: keys from its queue
/// of pressed keys, the mouse button from the X server's raw presses.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.Backspace, KeyboardKey.Backspace),
    ];

    private readonly StageRuntime runtime;
    private readonly RawButtonPresses? rawPresses;
    private readonly bool[] queued = new bool[Keys.Length];
    private readonly ClickRecovery clicks = new();

    public RaylibInput(StageRuntime runtime)
    {
        this.runtime = runtime;
        rawPresses = RawButtonPresses.TryOpen();
    }

    public void Read(long frame, InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();
        if (WindowShouldClose())
        {
            runtime.Quit();
        }

        var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        var mouse = GetMousePosition();
        state.MovePointer(box.ToReference(mouse));
        var down = IsMouseButtonDown(MouseButton.Left);
        var inWindow = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < GetScreenWidth() && mouse.Y < GetScreenHeight();
        if (clicks.Lost(rawPresses?.Take() ?? 0, IsMouseButtonPressed(MouseButton.Left), down) && inWindow)
        {
            state.SetPointer(true);
        }

        state.SetPointer(down);
        if (!IsCursorOnScreen())
        {
            state.ForgetPointer();
        }

        ReadKeys(state);
        ReadText(state);
    }

    public void Dispose() => rawPresses?.Dispose();

    /// <summary>raylib queues typed characters as code points; one beyond the 16-bit range comes as its two halves.</summary>
    private static void ReadText(InputState state)
    {
        for (var code = GetCharPressed(); code != 0; code = GetCharPressed())
        {
            if (code <= char.MaxValue)
            {
                state.Type((char)code);
            }
            else if (code <= 0x10FFFF)
            {
                var rest = code - 0x10000;
                state.Type((char)(0xD800 + (rest >> 10)));
                state.Type((char)(0xDC00 + (rest & 0x3FF)));
            }
        }
    }

    private void ReadKeys(InputState state)
    {
        Array.Clear(queued);
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)code == KeyboardKey.KpEnter ? KeyboardKey.Enter : (KeyboardKey)code;
            for (var i = 0; i < Keys.Length; i++)
            {
                queued[i] |= Keys[i].Raylib == raylibKey;
            }
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            var (key, raylibKey) = Keys[i];
            // The keypad's Enter presses buttons as the main one does.
            var down = IsKeyDown(raylibKey) || (key == Key.Enter && IsKeyDown(KeyboardKey.KpEnter));
            if (queued[i])
            {
                // A press in the queue is a press in this frame, even if the key is up again (or
                // was released and pressed again) by now.
                state.SetKey(key, false);
                state.SetKey(key, true);
            }

            state.SetKey(key, down);
        }
    }
}
