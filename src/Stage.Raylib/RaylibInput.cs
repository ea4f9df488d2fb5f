using Raylib_cs;
using Stage.Input;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Reads the mouse and keys once a frame. The pointer is given in reference units through the
/// letterbox; the window's close button asks the runtime to quit.
/// </summary>
public sealed class RaylibInput(StageRuntime runtime) : IInputSource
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
    ];

    public void Read(long frame, InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();
        if (WindowShouldClose())
        {
            runtime.Quit();
        }

        var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        state.MovePointer(box.ToReference(GetMousePosition()));
        state.SetPointer(IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, raylibKey) in Keys)
        {
            // The keypad's Enter presses buttons as the main one does.
            var down = IsKeyDown(raylibKey) || (key == Key.Enter && IsKeyDown(KeyboardKey.KpEnter));
            state.SetKey(key, down);
        }
    }
}
