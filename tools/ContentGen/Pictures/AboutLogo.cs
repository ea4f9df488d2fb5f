/*
 * Describes and draws one 360 by 360 picture, with fixed pixel coordinates mirrored about x = 180.
 * Pictures hands out the description with Draw as its callback, so nothing is painted until the
 * generator calls it. Draw paints from back to front, and PageShape supplies the outline for both
 * the cover and the pages.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>The about page's logo: a smiling star rising out of an open book.</summary>
public sealed class AboutLogo : IPictureFamily
{
    private const int Size = 360;
    private static readonly Color Cover = Palette.Hex("#7F6FD6");
    private static readonly Color Page = Palette.Hex("#FFFDF6");
    private static readonly Color Line = Palette.Hex("#DCD3F5");
    private static readonly Color Gold = Palette.Hex("#FFCF4A");
    private static readonly Color GoldEdge = Palette.Hex("#F0A531");

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return new PictureAsset("about-logo.png", Size, Size, "The about page's logo: a smiling gold star rising from an open purple book, with sparkles (transparent background).", Draw);
    }

    private static void Draw(Painter p)
    {
        Scenery.Glow(p, Pt(180, 130), 130, Palette.SunRay);
        foreach (var side in new[] { -1f, 1f })
        {
            // Both cover halves go down before either page, so no cover colour can land on a
            // finished page. Spread 14 puts the outer edge at x = 324 instead of 310, which leaves
            // a rim showing.
            p.Polygon(PageShape(side, spread: 14, drop: 10), Cover);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            p.Polygon(PageShape(side, spread: 0, drop: 0), Page);
            for (var i = 1; i <= 3; i++)
            {
                var y = i * 22f;
                p.Line(Pt(180 + side * 24, 236 + y), Pt(180 + side * 100, 222 + y), 4, Line);
            }
        }

        p.Line(Pt(180, 232), Pt(180, 320), 3, Line);
        var star = Pt(180, 130);
        // The rim is a larger star under a smaller one: 98 against 86 at the points.
        p.Star(star, 98, 48, GoldEdge, roundness: 22);
        p.Star(star, 86, 42, Gold, roundness: 16);
        Faces.Happy(p, star + Pt(0, 8), 62);
        foreach (var (x, y, s) in new[] { (45f, 70f, 16f), (315f, 55f, 13f), (325f, 175f, 10f), (38f, 180f, 11f) })
        {
            Scenery.Sparkle(p, Pt(x, y), s, GoldEdge);
        }
    }

    /// <summary>One half of the open book: a page whose top edge dips to the spine. Spread and drop grow it into the cover behind.</summary>
    private static List<Vector2> PageShape(float side, float spread, float drop)
    {
        // Quadratic Bézier curve: t = 0 gives a, t = 1 gives b, and control only pulls. The right
        // page's top edge at t = 0.5 is (242.5, 211.5).
        Vector2 Curve(Vector2 a, Vector2 control, Vector2 b, float t) => (1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * b;

        var spineTop = Pt(180, 232 + drop);
        var outerTop = Pt(180 + side * (130 + spread), 214 - drop * 0.3f);
        var outerBottom = Pt(180 + side * (130 + spread), 310 + drop);
        var spineBottom = Pt(180, 326 + drop);
        var points = new List<Vector2>();
        for (var i = 0; i <= 16; i++)
        {
            points.Add(Curve(spineTop, Pt(180 + side * 60, 200 - drop * 0.3f), outerTop, i / 16f));
        }

        // Runs from the outer edge back to the spine, so the 34 points go round the page without
        // crossing.
        for (var i = 0; i <= 16; i++)
        {
            points.Add(Curve(outerBottom, Pt(180 + side * 60, 300 + drop), spineBottom, i / 16f));
        }

        return points;
    }
}
