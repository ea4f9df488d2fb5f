namespace Stage.Animation;

public enum Easing
{
    /// <summary>Even speed from start to end.</summary>
    Linear,

    /// <summary>Smoothstep: eases in and out, 3t² − 2t³.</summary>
    Smooth,
}
