/*
 * Selects the InputState calls ScriptedInput makes and the payload it reads.
 */
namespace Stage.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerMove,
    PointerDown,
    PointerUp,
    Type,
}
