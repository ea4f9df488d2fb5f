using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>Sky, sun, clouds, hills, water and flowers: the pieces most pictures are set in.</summary>
public static class Scenery
{
    private static readonly Color[] RainbowBands =
    [
        Palette.RainbowRed, Palette.RainbowOrange, Palette.RainbowYellow,
        Palette.RainbowGreen, Palette.RainbowBlue, Palette.RainbowViolet,
    ];

    private static readonly Color[] PetalColours = [Palette.Pink, Palette.Lilac, Palette.Coral, Palette.Sun, Palette.White, Palette.Orange];

    public static IReadOnlyList<Color> FlowerColours => PetalColours;

    public static void Sky(Painter p, Color top, Color bottom) => p.VerticalGradient(0, p.Height, top, bottom);

    /// <summary>A sun with short rounded rays; a face makes it one of the characters.</summary>
    public static void Sun(Painter p, Vector2 centre, float radius, bool face = false)
    {
        for (var i = 0; i < 12; i++)
        {
            var angle = i * 30f;
            p.Line(Polar(centre, radius * 1.25f, angle), Polar(centre, radius * 1.55f, angle), radius * 0.16f, Palette.SunRay);
        }

        p.Circle(centre, radius, Palette.Sun);
        if (face)
        {
            Faces.Happy(p, centre, radius * 1.1f);
        }
    }

    /// <summary>A puffy cloud sitting on a flat base; width is its full width.</summary>
    public static void Cloud(Painter p, Vector2 centre, float width, Color colour)
    {
        var u = width / 4;
        p.RoundedRectangle(centre.X - 2 * u, centre.Y - u * 0.1f, 4 * u, u * 1.1f, u * 0.55f, colour);
        p.Circle(centre + Pt(-1.1f * u, 0), u * 0.85f, colour);
        p.Circle(centre + Pt(0.1f * u, -0.45f * u), u * 1.15f, colour);
        p.Circle(centre + Pt(1.2f * u, 0.05f * u), u * 0.8f, colour);
    }

    /// <summary>A round hill: the top of a wide ellipse whose lower half runs off the picture or under what comes next.</summary>
    public static void Hill(Painter p, float centreX, float topY, float halfWidth, float height, Color colour) =>
        p.Ellipse(Pt(centreX, topY + height), halfWidth, height, colour);

    /// <summary>Water from a wavy line to the bottom of the picture.</summary>
    public static void Water(Painter p, float level, float amplitude, float wavelength, Color colour, float phase = 0)
    {
        var points = new List<Vector2> { Pt(p.Width + 2, p.Height + 2), Pt(-2, p.Height + 2) };
        for (var x = -2f; x <= p.Width + 2; x += 2)
        {
            points.Add(Pt(x, level + amplitude * MathF.Sin((x / wavelength + phase) * 2 * MathF.PI)));
        }

        p.Polygon(points, colour);
    }

    public static void Rainbow(Painter p, Vector2 centre, float outer, float band)
    {
        for (var i = 0; i < RainbowBands.Length; i++)
        {
            var r = outer - i * band;
            p.Polygon(ArcBand(centre, r - band, r, 180, 360), RainbowBands[i]);
        }
    }

    /// <summary>A flower on a stem, with its head at the given point.</summary>
    public static void Flower(Painter p, Vector2 head, float size, Color petals, float stem = 0)
    {
        if (stem > 0)
        {
            p.Line(head, head + Pt(0, stem), size * 0.22f, Palette.DeepGreen);
            p.Ellipse(head + Pt(size * 0.55f, stem * 0.6f), size * 0.55f, size * 0.25f, Palette.Leaf, -30);
        }

        for (var i = 0; i < 5; i++)
        {
            p.Circle(Polar(head, size * 0.62f, -90 + i * 72), size * 0.5f, petals);
        }

        p.Circle(head, size * 0.42f, petals.Equals(Palette.Sun) ? Palette.Orange : Palette.Sun);
    }

    /// <summary>A tulip: a cup of three pointed petals.</summary>
    public static void Tulip(Painter p, Vector2 head, float size, Color colour, float stem)
    {
        p.Line(head, head + Pt(0, stem), size * 0.2f, Palette.DeepGreen);
        p.Ellipse(head + Pt(-size * 0.45f, stem * 0.65f), size * 0.6f, size * 0.22f, Palette.Leaf, 60);
        p.Ellipse(head + Pt(0, size * 0.15f), size * 0.7f, size * 0.75f, colour);
        p.Triangle(head + Pt(-size * 0.7f, 0), head + Pt(-size * 0.55f, -size * 0.95f), head + Pt(-size * 0.1f, -size * 0.2f), colour);
        p.Triangle(head + Pt(size * 0.7f, 0), head + Pt(size * 0.55f, -size * 0.95f), head + Pt(size * 0.1f, -size * 0.2f), colour);
        p.Triangle(head + Pt(-size * 0.3f, -size * 0.2f), head + Pt(0, -size * 1.05f), head + Pt(size * 0.3f, -size * 0.2f), Palette.Shade(colour, 0.12f));
    }

    /// <summary>A row of flowers along the ground, their colours and sizes from the seeded generator.</summary>
    public static void FlowerRow(Painter p, float groundY, float fromX, float toX, float size, SeededRandom random)
    {
        for (var x = fromX; x <= toX; x += size * random.Range(2.4f, 3.6f))
        {
            var s = size * random.Range(0.8f, 1.15f);
            Flower(p, Pt(x, groundY - s * random.Range(1.2f, 2.2f)), s, random.Pick(FlowerColours), s * 2.2f);
        }
    }

    /// <summary>Little tufts of grass, three pointed blades fanning up from the ground.</summary>
    public static void GrassTufts(Painter p, float y, float fromX, float toX, float size, Color colour, SeededRandom random)
    {
        for (var x = fromX; x <= toX; x += size * random.Range(3f, 6f))
        {
            var foot = Pt(x, y + random.Range(-size, size));
            foreach (var lean in new[] { -0.6f, 0f, 0.6f })
            {
                var tip = foot + Pt(lean * size, -size * (lean == 0 ? 1.6f : 1.1f));
                var side = Pt(size * 0.22f, 0);
                p.Polygon([foot - side, foot + side, tip], colour);
            }
        }
    }

    /// <summary>A soft glow: rings of one colour, each a little more see-through towards the edge.</summary>
    public static void Glow(Painter p, Vector2 centre, float radius, Color colour)
    {
        const int rings = 6;
        for (var i = 0; i < rings; i++)
        {
            var r = radius * (1 - i * 0.11f);
            p.Translucent(28, layer => layer.Circle(centre, r, colour));
        }
    }

    /// <summary>A small four-pointed sparkle.</summary>
    public static void Sparkle(Painter p, Vector2 centre, float size, Color colour) =>
        p.Polygon(Star(centre, size, size * 0.3f, 4), colour);

    /// <summary>A round tree: a trunk and a crown of three circles.</summary>
    public static void Tree(Painter p, Vector2 foot, float size, Color crown)
    {
        p.RoundedRectangle(foot.X - size * 0.12f, foot.Y - size * 1.1f, size * 0.24f, size * 1.1f, size * 0.08f, Palette.Wood);
        p.Circle(foot + Pt(-size * 0.35f, -size * 1.25f), size * 0.45f, crown);
        p.Circle(foot + Pt(size * 0.35f, -size * 1.25f), size * 0.45f, crown);
        p.Circle(foot + Pt(0, -size * 1.6f), size * 0.55f, crown);
    }

    /// <summary>A small flying bird drawn as two arcs, the kind a child draws.</summary>
    public static void Bird(Painter p, Vector2 centre, float size, Color colour)
    {
        p.Arc(centre + Pt(-size / 2, size * 0.35f), size / 2, size * 0.18f, 215, 330, colour);
        p.Arc(centre + Pt(size / 2, size * 0.35f), size / 2, size * 0.18f, 210, 325, colour);
    }
}
