using System.Numerics;
using Stage.UI;

namespace Quiz;

/// <summary>
/// Moves one side of a rect inside a parent of a known size, the other sides kept: how a text
/// makes room for a picture beside it, whatever the text's anchors and pivot.
/// </summary>
internal readonly record struct RectEdges(Vector2 AnchoredPosition, Vector2 Size)
{
    public static RectEdges Of(RectTransform rect) => new(rect.AnchoredPosition, rect.Size);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchoredPosition = AnchoredPosition;
        rect.Size = Size;
    }

    /// <summary>The rect as placed in a parent <paramref name="parent"/> wide and tall, with these values.</summary>
    public Rect Placed(RectTransform rect, Vector2 parent) =>
        LayoutMath.Place(new Rect(0f, 0f, parent.X, parent.Y), rect.AnchorMin, rect.AnchorMax, rect.Pivot, AnchoredPosition, Size);

    /// <summary>These values moved so that the rect spans <paramref name="left"/> to <paramref name="right"/> across the parent.</summary>
    public RectEdges WithSides(RectTransform rect, Vector2 parent, float left, float right)
    {
        var now = Placed(rect, parent);
        var width = Math.Max(0f, right - left);
        var pivotNow = now.X + (rect.Pivot.X * now.Width);
        var pivotThen = left + (rect.Pivot.X * width);
        return new RectEdges(
            AnchoredPosition with { X = AnchoredPosition.X + (pivotThen - pivotNow) },
            Size with { X = Size.X + (width - now.Width) });
    }
}
