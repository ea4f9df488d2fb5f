/*
 * Two pointer button states; a default value is Up, being zero.
 */
namespace Stage.Input;

public enum PointerButtonState
{
    Up = 0,
    Down = 1,
}
