using System.Numerics;
using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// An object's rectangle in layout units. Anchors and pivot run 0..1 from the parent's lower-left
/// corner, y grows upward, and the anchored position is the pivot's offset from the anchor point.
/// When the two anchors differ the rectangle stretches with its parent and Size is added to the
/// stretched extent.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored]
    private Vector2 anchorMin = new(0.5f, 0.5f);

    [Authored]
    private Vector2 anchorMax = new(0.5f, 0.5f);

    [Authored]
    private Vector2 pivot = new(0.5f, 0.5f);

    [Authored]
    private Vector2 anchoredPosition;

    [Authored]
    private Vector2 size = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>The size, or with stretched anchors what is added to the stretched extent.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    /// <summary>Where the last layout pass placed the rect, before animation; the screen's units.</summary>
    public Rect WorldRect { get; internal set; }
}
