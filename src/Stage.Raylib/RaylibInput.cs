using Raylib_cs;
using Stage.Input;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Reads the mouse and keys once a frame. The pointer is given in reference units through the
/// letterbox; the window's close button is reported as a close request. raylib polls its events once a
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

    private readonly RawButtonPresses? rawPresses;
    private readonly bool[] queued = new bool[Keys.Length];
    private readonly ClickRecovery clicks = new();
    private readonly List<(long Frame, string Path)> scriptedDrops = [];

    public RaylibInput()
        : this(RawButtonPresses.TryConnect())
    {
    }

    /// <summary>An input over raw presses connected ahead (or null, for none), which it listens to from now on and closes.</summary>
    public RaylibInput(RawButtonPresses? connected)
    {
        rawPresses = connected;
        rawPresses?.Listen();
    }

    public void Read(long frame, InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();
        if (WindowShouldClose())
        {
            state.RequestClose();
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
        // Characters outside the first plane (most emoji) have no place in a name; they are skipped.
        for (var character = GetCharPressed(); character != 0; character = GetCharPressed())
        {
            if (character <= char.MaxValue)
            {
                state.Type((char)character);
            }
        }

        ReadDrops(frame, state);
    }

    /// <summary>
    /// Drops a file on the window in a frame to come, as the system would: for end-to-end runs,
    /// since no tool that drives an X server can drop a file.
    /// </summary>
    public void DropAt(long frame, string path) => scriptedDrops.Add((frame, path));

    public void Dispose() => rawPresses?.Dispose();

    private unsafe void ReadDrops(long frame, InputState state)
    {
        if (IsFileDropped())
        {
            var files = LoadDroppedFiles();
            for (var i = 0; i < files.Count; i++)
            {
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]) is { Length: > 0 } path)
                {
                    state.DropFile(path);
                }
            }

            UnloadDroppedFiles(files);
        }

        for (var i = 0; i < scriptedDrops.Count; i++)
        {
            if (scriptedDrops[i].Frame <= frame)
            {
                state.DropFile(scriptedDrops[i].Path);
                scriptedDrops.RemoveAt(i--);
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
