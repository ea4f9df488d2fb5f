/*
 * Describes and draws three 1280 by 720 backgrounds. Pictures pairs each description with its
 * drawing method, which runs when the generator calls it. Each method lays down its sky or
 * gradient first and its decoration over that. Quiz and Content leave the placing of small shapes
 * to Scatter and pass a callback that picks and paints one shape. Seeds are fixed, and each
 * picture has a random source of its own, so changing one does not disturb the others.
 */
using System.Numerics;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>
/// Full-screen backgrounds. Everything busy sits along the edges; the middle, where the app puts
/// its text and buttons, stays a calm gradient.
/// </summary>
public sealed class Backgrounds : IPictureFamily
{
    private const int Width = 1280;
    private const int Height = 720;

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return new PictureAsset("background-home.png", Width, Height, "Home background: a light sky over rolling green hills with little flowers, a smiling sun top left and clouds top right.", Home);
        yield return new PictureAsset("background-quiz.png", Width, Height, "Quiz background: a soft lilac-to-blue gradient with pale bubbles, sparkles and confetti dots around the edges only.", Quiz);
        yield return new PictureAsset("background-content.png", Width, Height, "Content pages' background: warm peach to cream with soft clouds, little hearts and stars at the edges and low mint hills.", Content);
    }

    private static void Home(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.Hex("#FFF6E3"));
        p.Translucent(150, layer =>
        {
            Scenery.Cloud(layer, Pt(1080, 95), 230, Palette.White);
            Scenery.Cloud(layer, Pt(860, 60), 130, Palette.White);
            Scenery.Cloud(layer, Pt(420, 80), 150, Palette.White);
        });
        Scenery.Sun(p, Pt(120, 110), 58, face: true);
        Scenery.Bird(p, Pt(600, 120), 22, Palette.Hex("#7A8FB8"));
        Scenery.Bird(p, Pt(650, 95), 16, Palette.Hex("#7A8FB8"));

        Scenery.Hill(p, 250, 585, 480, 200, Palette.Hex("#C3E8B0"));
        Scenery.Hill(p, 1050, 560, 560, 230, Palette.Hex("#B2E0A0"));
        Scenery.Hill(p, 640, 640, 900, 230, Palette.Grass);
        // Grass and flowers draw from the same sequence, so swapping these calls or adding one
        // between them changes the picture.
        var random = new SeededRandom(2024);
        Scenery.GrassTufts(p, 690, 30, 1250, 7, Palette.Leaf, random);
        Scenery.FlowerRow(p, 712, 40, 1260, 11, random);
        Scenery.Tree(p, Pt(1160, 600), 60, Palette.Leaf);
        Scenery.Tree(p, Pt(90, 640), 48, Palette.Hex("#95D98B"));
    }

    private static void Quiz(Painter p)
    {
        p.VerticalGradient(0, Height, Palette.Hex("#E6DCFF"), Palette.Hex("#D4EEFF"));
        var random = new SeededRandom(7);
        p.Translucent(110, layer =>
        {
            // The first four circles are centred on the corners, so only a quarter of each shows.
            foreach (var (x, y, r) in new[] { (0f, 0f, 210f), (1280f, 0f, 170f), (0f, 720f, 190f), (1280f, 720f, 240f), (1120f, 660f, 90f), (170f, 90f, 70f) })
            {
                layer.Circle(Pt(x, y), r, Palette.White);
            }
        });
        Scatter(p, random, 56, null, (at, size) =>
        {
            // One draw chooses the kind: below 0.35 a sparkle, from there to 0.65 a star,
            // otherwise a dot. A value of 0.5 gives a star.
            var pick = random.NextDouble();
            if (pick < 0.35)
            {
                Scenery.Sparkle(p, at, size, random.Pick([Palette.Sun, Palette.White, Palette.Pink]));
            }
            else if (pick < 0.65)
            {
                p.Star(at, size, size * 0.45f, random.Pick([Palette.Sun, Palette.Tint(Palette.Lilac, 0.2f), Palette.Tint(Palette.Orange, 0.3f)]), random.Range(-110, -70), size * 0.25f);
            }
            else
            {
                p.Circle(at, size * 0.4f, random.Pick([Palette.Pink, Palette.Mint, Palette.RainbowBlue, Palette.Sun, Palette.Lilac]));
            }
        });
    }

    private static void Content(Painter p)
    {
        p.VerticalGradient(0, Height, Palette.Hex("#FFE4CF"), Palette.Hex("#FFF9EE"));
        Scenery.Hill(p, 250, 660, 720, 140, Palette.Hex("#CFF0DE"));
        Scenery.Hill(p, 1100, 645, 700, 160, Palette.Mint);
        var random = new SeededRandom(99);
        // The content pages put their titles in the top band, between the Back button and the clouds:
        // nothing is scattered there, so no star sits behind a letter.
        Scatter(p, random, 34, TitleBand, (at, size) =>
        {
            if (random.NextDouble() < 0.5)
            {
                p.Polygon(Heart(at, size * 0.6f), random.Pick([Palette.Pink, Palette.Coral, Palette.Tint(Palette.Coral, 0.3f)]));
            }
            else
            {
                p.Star(at, size, size * 0.45f, random.Pick([Palette.Sun, Palette.Orange, Palette.Lilac]), random.Range(-105, -75), size * 0.25f);
            }
        });

        // Clouds go on last, and solid, so no heart or star peeks through them.
        var cloud = Palette.Hex("#FFFBF6");
        Scenery.Cloud(p, Pt(150, 90), 200, cloud);
        Scenery.Cloud(p, Pt(1130, 120), 240, cloud);
        Scenery.Cloud(p, Pt(980, 55), 120, cloud);
    }

    /// <summary>
    /// In pixels, and touching the top edge. Scatter widens it by 20 on each side, so no shape is
    /// centred between x = 220 and 1060 above y = 170.
    /// </summary>
    private static readonly (float Left, float Top, float Right, float Bottom) TitleBand = (240, 0, 1040, 150);

    /// <summary>
    /// Puts small shapes at seeded places near the edges, never inside the calm oval in the middle
    /// nor in the clear area, when one is given.
    /// </summary>
    private static void Scatter(Painter p, SeededRandom random, int count, (float Left, float Top, float Right, float Bottom)? clear, Action<Vector2, float> draw)
    {
        // Centres accepted so far, kept for the spacing test.
        var placed = new List<Vector2>();
        var tries = 0;
        // Random places may run out of room, so tries are capped at 50 per wanted shape, 1700 for
        // 34. After that the picture simply gets fewer shapes.
        while (placed.Count < count && tries++ < count * 50)
        {
            // The margin of 20 matches the largest size drawn below.
            var at = Pt(random.Range(20, Width - 20), random.Range(20, Height - 20));
            // Scaled so that the oval, 520 by 300 from centre to edge, becomes a unit circle.
            // (640, 100) gives 0 and -0.87, squares adding to 0.75, and is refused; (1200, 360)
            // gives 1.16 and passes.
            var dx = (at.X - Width / 2f) / 520;
            var dy = (at.Y - Height / 2f) / 300;
            // Only the centre is tested, so the area grows by the largest size. Without a clear
            // area this is false.
            var inClear = clear is { } c && at.X > c.Left - 20 && at.X < c.Right + 20 && at.Y > c.Top - 20 && at.Y < c.Bottom + 20;
            if (inClear || dx * dx + dy * dy < 1 || placed.Any(q => Vector2.Distance(q, at) < 60))
            {
                continue;
            }

            placed.Add(at);
            // The callbacks draw from this same random source, so an extra pick in one of them
            // also moves the shapes placed after it.
            draw(at, random.Range(9, 20));
        }
    }
}
