namespace Stage.Animation;

/// <summary>
/// A look on its way from one value to another. Progress is worked out from the frame time, not
/// summed per frame, so a tween on a fixed-step clock lands on exact values at exact frames.
/// </summary>
public readonly record struct Tween(Look From, Look To, TimeSpan Start, TimeSpan Duration, Easing Easing, Look Look)
{
    public bool IsRunning => Look != To;

    public static Tween Still(in Look look) => new(look, look, TimeSpan.Zero, TimeSpan.Zero, Easing.Linear, look);

    /// <summary>A tween from the look shown now towards <paramref name="to"/>; no duration jumps there.</summary>
    public Tween Retarget(in Look to, TimeSpan now, float seconds, Easing easing)
    {
        var duration = seconds > 0f ? TimeSpan.FromSeconds(seconds) : TimeSpan.Zero;
        return duration == TimeSpan.Zero ? Still(to) : new Tween(Look, to, now, duration, easing, Look);
    }

    public Tween Advance(TimeSpan now)
    {
        if (!IsRunning)
        {
            return this;
        }

        var t = (float)Math.Clamp((now - Start) / Duration, 0d, 1d);
        if (t >= 1f)
        {
            return this with { Look = To };
        }

        var eased = Easing == Easing.Smooth ? t * t * (3f - (2f * t)) : t;
        return this with { Look = Look.Lerp(From, To, eased) };
    }
}
