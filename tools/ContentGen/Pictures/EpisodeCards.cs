/*
 * Draws five episode cards that share one television and differ in colours and screen content.
 * Each asset's lambda calls Television with a body colour, a screen colour and a callback;
 * Television paints the set, then runs the callback on a layer clipped to the screen. Callbacks
 * work in whole-card coordinates, not screen-relative ones, and may paint past the screen's edge
 * because the clip cuts off the excess.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>
/// The TV page's episode cards, one per episode scene: each is a little television set whose
/// screen shows what the episode is about, so the cards read as "shows to watch" at a glance.
/// </summary>
public sealed class EpisodeCards : IPictureFamily
{
    private const int Width = 480;
    private const int Height = 360;
    /// <summary>
    /// Anchor for the characters: the middle of the 52 to 348 screen horizontally, but 7 pixels
    /// below its vertical middle of 193.
    /// </summary>
    private static readonly Vector2 Screen = Pt(200, 200);

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return new PictureAsset("tv-1-song.png", Width, Height, "Episode card for the song (scene 17): a violet TV set showing bouncing music notes.", p => Television(p, Palette.Violet, Palette.Hex("#F1EAFF"), Notes));
        yield return new PictureAsset("tv-2-lion.png", Width, Height, "Episode card for kids' corner 1 (scene 18): an orange TV set showing a smiling lion.", p => Television(p, Palette.Orange, Palette.Hex("#FFF4D6"), s => Animals.LionHead(s, Screen, 80)));
        yield return new PictureAsset("tv-3-lamb.png", Width, Height, "Episode card for kids' corner 2 (scene 19): a green TV set showing a happy lamb.", p => Television(p, Palette.DeepGreen, Palette.Hex("#E6F8E3"), s => Animals.SheepHead(s, Screen + Pt(0, 14), 86)));
        yield return new PictureAsset("tv-4-dove.png", Width, Height, "Episode card for kids' corner 3 (scene 20): a blue TV set showing a dove with an olive twig.", p => Television(p, Palette.DeepSea, Palette.Hex("#E2F3FD"), s => Animals.Dove(s, Screen + Pt(-25, 10), 58, branch: true)));
        yield return new PictureAsset("tv-5-fish.png", Width, Height, "Episode card for kids' corner 4 (scene 21): a coral TV set showing a fish among bubbles.", p => Television(p, Palette.Coral, Palette.Hex("#D9F2FC"), Fish));
    }

    private static void Television(Painter p, Color body, Color screen, Action<Painter> show)
    {
        var dark = Palette.Shade(body, 0.25f);
        // Antennas and feet come before the body, which spans y 56 to 328 and so hides the
        // antennas' joint at y 62 and the top 10 pixels of the feet.
        p.Line(Pt(240, 62), Pt(178, 14), 7, dark);
        p.Line(Pt(240, 62), Pt(306, 10), 7, dark);
        p.Circle(Pt(178, 14), 10, dark);
        p.Circle(Pt(306, 10), 10, dark);
        p.RoundedRectangle(82, 318, 56, 34, 12, dark);
        p.RoundedRectangle(342, 318, 56, 34, 12, dark);
        p.RoundedRectangle(20, 56, 440, 272, 44, body);
        p.RoundedRectangle(46, 82, 308, 222, 30, Palette.Shade(body, 0.12f));
        p.Clipped(mask => mask.RoundedRectangle(52, 88, 296, 210, 26, Palette.White), layer =>
        {
            // The background has to be filled before the callback runs, or it would cover the
            // episode's picture.
            layer.Rectangle(0, 0, Width, Height, screen);
            show(layer);
        });
        p.Circle(Pt(407, 130), 22, Palette.Tint(body, 0.55f));
        p.Circle(Pt(407, 130), 9, dark);
        p.Circle(Pt(407, 192), 16, Palette.Tint(body, 0.55f));
        for (var i = 0; i < 3; i++)
        {
            p.Line(Pt(388, 240 + i * 18), Pt(426, 240 + i * 18), 6, Palette.Shade(body, 0.18f));
        }
    }

    private static void Notes(Painter p)
    {
        var ink = Palette.Violet;
        p.Polygon([Pt(158, 118), Pt(238, 100), Pt(238, 116), Pt(158, 134)], ink);
        // The offset between the two notes, 80 across and 18 up, matches the beam's slope. Each
        // stem therefore ends on a top corner of the beam: 152 + 6 = 158 and 238 - 120 = 118 for
        // the first. The heads follow to cover the stems' lower ends.
        foreach (var (x, y) in new[] { (152f, 238f), (232f, 220f) })
        {
            p.Line(Pt(x + 6, y - 4), Pt(x + 6, y - 120), 8, ink);
            p.Ellipse(Pt(x - 10, y), 22, 16, Palette.Pink, -20);
        }

        p.Line(Pt(296, 195), Pt(296, 115), 7, ink);
        p.Polygon(Blob([Pt(293, 112), Pt(325, 135), Pt(318, 165), Pt(296, 140)], 6), ink);
        p.Ellipse(Pt(282, 199), 18, 13, Palette.Sun, -20);
        foreach (var (x, y, s) in new[] { (100f, 130f, 12f), (310f, 260f, 10f), (120f, 270f, 8f) })
        {
            Scenery.Sparkle(p, Pt(x, y), s, Palette.Sun);
        }
    }

    private static void Fish(Painter p)
    {
        p.Rectangle(0, 250, Width, 60, Palette.Hex("#F6E3B4"));
        Animals.Fish(p, Screen + Pt(-10, -5), 68, Palette.Orange);
        foreach (var (x, y, r) in new[] { (285f, 150f, 9f), (300f, 125f, 6f), (292f, 105f, 4f), (95f, 230f, 6f) })
        {
            // A full-turn band gives a hollow bubble: radius 9 leaves a hole of radius 5.4 through
            // which the background shows.
            p.Polygon(ArcBand(Pt(x, y), r * 0.6f, r, 0, 360), Palette.White);
        }
    }
}
