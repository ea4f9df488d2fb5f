namespace Quiz.EndToEnd.Harness;

/// <summary>A rectangle of the screen in pixels, from the top-left with y down, as captures are read.</summary>
public readonly record struct Region(int Left, int Top, int Width, int Height)
{
    // Channels apart by more than this in sum are a change a player sees, not noise of blending.
    private const int VisibleDifference = 48;

    public (int X, int Y) Centre => (Left + (Width / 2), Top + (Height / 2));

    public int Area => Width * Height;

    /// <summary>The share of the region's pixels near the colour, from 0 to 1.</summary>
    public double Share(RgbImage screen, string hexColour, int tolerance = 24)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return screen.CountNear(Left, Top, Width, Height, hexColour, tolerance) / (double)Area;
    }

    /// <summary>How many of the region's pixels look different in the two captures.</summary>
    public int Changed(RgbImage before, RgbImage after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        var changed = 0;
        for (var y = Top; y < Top + Height; y++)
        {
            for (var x = Left; x < Left + Width; x++)
            {
                var (ar, ag, ab) = before[x, y];
                var (br, bg, bb) = after[x, y];
                if (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb) > VisibleDifference)
                {
                    changed++;
                }
            }
        }

        return changed;
    }

    public override string ToString() => "(" + Left + ", " + Top + ") " + Width + "×" + Height;
}
