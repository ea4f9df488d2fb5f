/*
 * Horizontal placement choices for text in its rect; Label starts with Center.
 */
namespace Stage.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
