/*
 * Pairs a frame number with one input change, whose kind decides whether the key, position or
 * character is read. The factories fill in the payload their kind uses and leave the rest at
 * defaults.
 */
using System.Numerics;

namespace Stage.Input;

/// <summary>One scripted input change, delivered in the frame it names.</summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Key Key = Key.None, Vector2 Position = default, char Character = '\0')
{
    public static InputEvent KeyDown(long frame, Key key) => new(frame, InputEventKind.KeyDown, key);

    public static InputEvent KeyUp(long frame, Key key) => new(frame, InputEventKind.KeyUp, key);

    public static InputEvent PointerMove(long frame, Vector2 position) => new(frame, InputEventKind.PointerMove, Position: position);

    /// <summary>
    /// Carries its own position, so a press needs no PointerMove event before it.
    /// </summary>
    public static InputEvent PointerDown(long frame, Vector2 position) => new(frame, InputEventKind.PointerDown, Position: position);

    public static InputEvent PointerUp(long frame, Vector2 position) => new(frame, InputEventKind.PointerUp, Position: position);

    public static InputEvent Typed(long frame, char character) => new(frame, InputEventKind.Type, Character: character);
}
