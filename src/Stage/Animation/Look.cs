using System.Numerics;

namespace Stage.Animation;

/// <summary>The animated values at one moment: offset, scale and opacity.</summary>
public readonly record struct Look(Vector2 Offset, float Scale, float Opacity)
{
    /// <summary>Where nothing is animated: in place, full size, opaque.</summary>
    public static Look Neutral => new(Vector2.Zero, 1f, 1f);

    public static Look Of(AnimatorState state) => new(state.Offset, state.Scale, state.Opacity);

    public static Look Lerp(in Look a, in Look b, float t) =>
        new(Vector2.Lerp(a.Offset, b.Offset, t), a.Scale + ((b.Scale - a.Scale) * t), a.Opacity + ((b.Opacity - a.Opacity) * t));
}
