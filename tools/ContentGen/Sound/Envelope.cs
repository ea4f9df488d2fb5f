namespace ContentGen.Sound;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level). Decay and release fall along
/// a curve that drops fast and then eases out, which is how plucked and struck sounds fade.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>The level at time t of a note held for the given seconds.</summary>
    public double Level(double t, double held)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < held)
        {
            return HeldLevel(t);
        }

        var sinceRelease = t - held;
        return sinceRelease >= Release ? 0 : HeldLevel(held) * Ease(1 - sinceRelease / Release);
    }

    /// <summary>How long a note held for the given seconds sounds, release included.</summary>
    public double Length(double held) => held + Release;

    private double HeldLevel(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var intoDecay = t - Attack;
        return intoDecay >= Decay ? Sustain : Sustain + (1 - Sustain) * Ease(1 - intoDecay / Decay);
    }

    private static double Ease(double remaining) => remaining * remaining;
}
