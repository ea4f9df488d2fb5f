using System.Numerics;

namespace Stage.UI;

/// <summary>The arithmetic of rects: where a child lands inside its parent. Pure, so it is tested by tables.</summary>
public static class LayoutMath
{
    public const float ReferenceWidth = 1280f;

    public const float ReferenceHeight = 720f;

    /// <summary>The screen, the parent of every root object.</summary>
    public static Rect Screen => new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// The child's rect. The anchors mark a point (or, when they differ, a box) in the parent; the
    /// child's extent is that box's plus <paramref name="size"/>; the pivot, a point of the child in
    /// 0..1, sits at <paramref name="anchoredPosition"/> from the same fraction of the anchor box.
    /// With equal anchors the box has no extent, so this is the usual anchor point and size.
    /// </summary>
    public static Rect Place(in Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        var minX = parent.X + (anchorMin.X * parent.Width);
        var maxX = parent.X + (anchorMax.X * parent.Width);
        var minY = parent.Y + (anchorMin.Y * parent.Height);
        var maxY = parent.Y + (anchorMax.Y * parent.Height);
        var width = maxX - minX + size.X;
        var height = maxY - minY + size.Y;
        var pivotX = minX + ((maxX - minX) * pivot.X) + anchoredPosition.X;
        var pivotY = minY + ((maxY - minY) * pivot.Y) + anchoredPosition.Y;
        return new Rect(pivotX - (pivot.X * width), pivotY - (pivot.Y * height), width, height);
    }

    public static Rect Place(in Rect parent, RectTransform rect) =>
        Place(parent, rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.Size);
}
