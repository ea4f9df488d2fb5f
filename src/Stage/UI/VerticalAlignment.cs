/*
 * Three choices of vertical placement, with Top as the zero default value.
 */
namespace Stage.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
