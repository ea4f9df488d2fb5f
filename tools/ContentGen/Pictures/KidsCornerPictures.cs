/*
 * Draws four 640 × 360 animal scenes, a lion, a lamb, a dove and fish, in code from flat shapes.
 * Pictures pairs a file name and description with one of the private methods, and that method runs
 * only when the asset's Draw is called with a Painter. The scenes share no changing state, so they
 * can be drawn in any order. Within a scene the order matters: solid shapes replace the pixels
 * under them, so the methods work from the far background to the nearest detail.
 */
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>The four kids' corner episodes, each an animal of the Bible at home in its own place.</summary>
public sealed class KidsCornerPictures : IPictureFamily
{
    private const int Width = 640;
    private const int Height = 360;
    private static readonly Color Savannah = Palette.Hex("#F3D88E");
    private static readonly Color FarSavannah = Palette.Hex("#F8E6B0");
    private static readonly Color Acacia = Palette.Hex("#6DB37A");
    private static readonly Color Sand = Palette.Hex("#F6E3B4");
    private static readonly Color Weed = Palette.Hex("#55B878");
    /// <summary>
    /// Where the light rays meet the water's surface, as x positions at the middle of their top
    /// edges; Fish slants them to the right from there.
    /// </summary>
    private static readonly float[] LightRays = [80, 250, 430, 580];

    /// <summary>
    /// An iterator, so an asset is built only as the caller asks for the next one. The longer side
    /// is over 128, so Supersampling gives 3 and the canvas is 1920 × 1080; coordinates below stay
    /// in the picture's own 640 × 360.
    /// </summary>
    public IEnumerable<PictureAsset> Pictures()
    {
        yield return new PictureAsset("kids-1-lion.png", Width, Height, "Kids' corner 1: a friendly lion on golden grass beside a flat-topped acacia tree, under a warm sun.", Lion);
        yield return new PictureAsset("kids-2-lamb.png", Width, Height, "Kids' corner 2: a little lamb in a flowery meadow by a wooden fence, a butterfly nearby.", Lamb);
        yield return new PictureAsset("kids-3-dove.png", Width, Height, "Kids' corner 3: a white dove with an olive twig flying over green hills, a small rainbow and clouds behind.", Dove);
        yield return new PictureAsset("kids-4-fish.png", Width, Height, "Kids' corner 4: under the sea, a big orange fish with two small friends, seaweed, shells, a starfish and bubbles.", Fish);
    }

    private static void Lion(Painter p)
    {
        Scenery.Sky(p, Palette.Hex("#A9DCF3"), Palette.Hex("#FFF0D0"));
        Scenery.Sun(p, Pt(110, 80), 40, face: true);
        Scenery.Hill(p, 450, 215, 360, 60, FarSavannah);
        // Fills from y 255 to the bottom edge, 105 pixels high. The hill drawn next has the same
        // colour, so it merges with this band into one piece of ground.
        p.Rectangle(0, 255, Width, Height - 255, Savannah);
        Scenery.Hill(p, 200, 240, 380, 40, Savannah);
        p.Line(Pt(520, 265), Pt(520, 170), 12, Palette.DarkWood);
        p.Line(Pt(520, 200), Pt(478, 160), 8, Palette.DarkWood);
        p.Line(Pt(520, 195), Pt(565, 158), 8, Palette.DarkWood);
        // Must follow the trunk and branches: the crown covers y 126 to 174 at its middle, which
        // hides the trunk's top at 170 and both branch ends.
        p.Ellipse(Pt(520, 150), 95, 24, Acacia);
        p.Ellipse(Pt(505, 136), 60, 16, Palette.Tint(Acacia, 0.2f));
        Animals.Lion(p, Pt(290, 250), 70);
        Scenery.GrassTufts(p, 330, 20, 620, 8, Palette.Hex("#D9B45E"), new SeededRandom(12));
    }

    private static void Lamb(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.SkyLow);
        Scenery.Cloud(p, Pt(470, 60), 140, Palette.White);
        Scenery.Sun(p, Pt(90, 70), 34);
        Scenery.Hill(p, 320, 190, 520, 140, Palette.Grass);
        // Posts stand at x 30, 120, 210 and so on up to 570, seven in all; the next would be 660,
        // past the frame. They come before the rails, so the rails run across their fronts.
        for (var x = 30f; x < Width; x += 90)
        {
            p.RoundedRectangle(x - 7, 170, 14, 85, 5, Palette.Wood);
        }

        p.RoundedRectangle(0, 188, Width, 11, 5, Palette.Wood);
        p.RoundedRectangle(0, 222, Width, 11, 5, Palette.Wood);
        Animals.Sheep(p, Pt(300, 260), 64);
        Animals.Butterfly(p, Pt(470, 200), 18, Palette.Lilac, Palette.Pink);
        // One generator is handed to both flower rows, so keep the order of the two calls; its
        // seed is a constant, not taken from the clock.
        var random = new SeededRandom(27);
        Scenery.FlowerRow(p, 356, 20, 200, 9, random);
        Scenery.FlowerRow(p, 356, 420, 630, 9, random);
    }

    private static void Dove(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.SkyLow);
        Scenery.Rainbow(p, Pt(520, 300), 150, 10);
        // The clouds and hills come after the rainbow so that they cover it where they overlap.
        Scenery.Cloud(p, Pt(420, 290), 110, Palette.White);
        Scenery.Cloud(p, Pt(120, 70), 140, Palette.White);
        Scenery.Cloud(p, Pt(610, 280), 90, Palette.White);
        Scenery.Hill(p, 150, 275, 330, 90, Palette.Hex("#A8DE9C"));
        Scenery.Hill(p, 520, 300, 320, 70, Palette.Grass);
        Animals.Dove(p, Pt(280, 160), 70, branch: true);
        Scenery.FlowerRow(p, 358, 30, 610, 7, new SeededRandom(31));
    }

    private static void Fish(Painter p)
    {
        // Covers the whole frame, so it has to be drawn first.
        p.VerticalGradient(0, Height, Palette.Hex("#9EE0F4"), Palette.Hex("#3A8CC4"));
        // Solid shapes cannot be see-through, so the rays get a layer of their own at 45 of 255,
        // about 18% opacity. Where the water's red is 158, white lifts it to about 175.
        p.Translucent(45, layer =>
        {
            foreach (var x in LightRays)
            {
                // The corners go round the outline, and the ray widens from 50 to 80 pixels as it
                // falls. For x = 80 it spans 55 to 105 at the top and 90 to 170 at the bottom.
                layer.Polygon([Pt(x - 25, 0), Pt(x + 25, 0), Pt(x + 90, Height), Pt(x + 10, Height)], Palette.White);
            }
        });
        // The outer points lie beyond the left, right and bottom edges, at -20, 660 and 380, so
        // that only the sand's upper edge shows.
        p.Polygon(Blob([Pt(-20, 320), Pt(200, 300), Pt(450, 320), Pt(660, 300), Pt(660, 380), Pt(-20, 380)], 10), Sand);
        foreach (var x in new[] { 60f, 95f, 520f, 560f, 600f })
        {
            var blades = new List<System.Numerics.Vector2>();
            for (var y = 0; y <= 8; y++)
            {
                // Nine points climb 14 pixels at a time from y 320 to 208, swaying at most 8
                // pixels to either side. Adding x to the angle (in radians) starts the stems at
                // different points of the wave, so they do not bend alike.
                blades.Add(Pt(x + 8 * MathF.Sin(y * 0.9f + x), 320 - y * 14));
            }

            p.Polyline(blades, 9, Weed);
        }

        p.Star(Pt(470, 330), 16, 7, Palette.Coral, -80, 5);
        p.Ellipse(Pt(160, 330), 14, 10, Palette.Pink);
        p.Ellipse(Pt(160, 326), 10, 6, Palette.Tint(Palette.Pink, 0.5f));
        Animals.Fish(p, Pt(300, 175), 70, Palette.Orange);
        Animals.Fish(p, Pt(470, 110), 24, Palette.Pink, -1);
        Animals.Fish(p, Pt(500, 160), 20, Palette.Sun, -1);
        foreach (var (x, y, r) in new[] { (400f, 150f, 8f), (410f, 120f, 6f), (404f, 96f, 4f), (140f, 200f, 6f), (150f, 175f, 4f) })
        {
            // A full ring rather than a disc, so the water shows through the middle. With r = 8
            // the band runs from 4.8 to 8 pixels out.
            p.Polygon(ArcBand(Pt(x, y), r * 0.6f, r, 0, 360), Palette.Foam);
        }
    }
}
