using System.Numerics;

namespace Stage.UI;

/// <summary>
/// A uniform scale and a move, the only changes animation makes to a subtree: p → p·Scale + Move.
/// Such transforms compose into one of the same shape, so a subtree carries a single one down.
/// </summary>
public readonly record struct VisualTransform(float Scale, Vector2 Move)
{
    public static VisualTransform Identity => new(1f, Vector2.Zero);

    /// <summary>Scales by <paramref name="scale"/> about <paramref name="center"/>, then moves by <paramref name="offset"/>.</summary>
    public static VisualTransform About(Vector2 center, float scale, Vector2 offset) =>
        new(scale, center - (center * scale) + offset);

    public Vector2 Apply(Vector2 point) => (point * Scale) + Move;

    public Rect Apply(in Rect rect)
    {
        var corner = Apply(new Vector2(rect.X, rect.Y));
        return new Rect(corner.X, corner.Y, rect.Width * Scale, rect.Height * Scale);
    }

    /// <summary>This transform applied first, then <paramref name="outer"/>.</summary>
    public VisualTransform Then(in VisualTransform outer) => new(Scale * outer.Scale, (Move * outer.Scale) + outer.Move);
}
