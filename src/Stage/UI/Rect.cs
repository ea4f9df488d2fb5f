using System.Numerics;

namespace Stage.UI;

/// <summary>A rectangle in layout units, y growing upward: X and Y are its lower-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Edges count as inside on the left and bottom only, so two touching rects never share a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Top;
}
