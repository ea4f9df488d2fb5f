/*
 * Paints six Bible scenes of 640 by 360, each offered as an asset that carries its own drawing
 * method. The scenes work like stacked paper: backgrounds go down first, and later shapes
 * deliberately hide the unfinished ends of earlier ones, such as necks behind a hull or a chimney
 * behind a roof. Details that must follow a shape's edge are drawn through a mask of that same
 * shape. Coordinates are absolute, so parts that touch have to be moved together.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>The flipbook's pages: six Bible stories, one picture each.</summary>
public sealed class FlipbookPages : IPictureFamily
{
    private const int Width = 640;
    private const int Height = 360;
    private static readonly Color NightTop = Palette.Hex("#2E3A6E");
    private static readonly Color NightLow = Palette.Hex("#4E5C9E");
    private static readonly Color Moon = Palette.Hex("#FFF0A6");

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return new PictureAsset("flipbook-1-creation.png", Width, Height, "Creation: day and night side by side, a smiling sun, a crescent moon and stars over a green world with a tree and flowers.", Creation);
        yield return new PictureAsset("flipbook-2-ark.png", Width, Height, "Noah's ark on gentle waves under a rainbow, giraffes peeking out, a lion and a lamb at the windows, a dove with a twig.", Ark);
        yield return new PictureAsset("flipbook-3-lost-sheep.png", Width, Height, "A smiling shepherd with his crook who has found the lost sheep, a little heart between them, the flock far off on the hills.", LostSheep);
        yield return new PictureAsset("flipbook-4-galilee.png", Width, Height, "A fishing boat with sails on the Sea of Galilee; under the water a net and many colourful fish.", Galilee);
        yield return new PictureAsset("flipbook-5-family.png", Width, Height, "A little house with a red roof and a family of four in front of it, a heart above them.", Family);
        yield return new PictureAsset("flipbook-6-empty-tomb.png", Width, Height, "Sunrise over a garden: the tomb in the rock is open and empty, its round stone rolled aside, flowers all around.", EmptyTomb);
    }

    private static void Creation(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.SkyLow);
        var night = new List<Vector2> { Pt(Width, 0), Pt(Width, Height) };
        // Walks up from the bottom edge, continuing from the bottom right corner so the outline
        // does not cross itself. The x values wave between about 312 and 348. Since 360 is a
        // multiple of the step 6, the last point lands exactly on y 0 and closes along the top
        // edge.
        for (var y = Height; y >= 0; y -= 6)
        {
            night.Add(Pt(330 + 18 * MathF.Sin(y / 60f), y));
        }

        p.Clipped(mask => mask.Polygon(night, Palette.White), layer => layer.VerticalGradient(0, Height, NightTop, NightLow));
        Scenery.Sun(p, Pt(165, 105), 48, face: true);
        // The crescent is made in the mask: a disc of radius 40, then a clear disc of radius 34
        // shifted right and up that takes a bite out of it. Reversing the two would fill the bite
        // again.
        p.Clipped(
            mask =>
            {
                mask.Circle(Pt(505, 95), 40, Palette.White);
                mask.Circle(Pt(525, 82), 34, Palette.Clear);
            },
            layer => layer.Circle(Pt(505, 95), 40, Moon));
        var random = new SeededRandom(11);
        foreach (var (x, y, size) in new[] { (400f, 60f, 9f), (590f, 40f, 7f), (440f, 150f, 6f), (600f, 170f, 10f), (380f, 200f, 5f), (560f, 220f, 6f), (470f, 30f, 5f) })
        {
            // The constant seed makes this choice repeatable. Each star uses one number from the
            // generator that later places the flowers, so adding or removing a star also changes
            // the flower row.
            if (random.NextDouble() < 0.5)
            {
                Scenery.Sparkle(p, Pt(x, y), size * 1.3f, Moon);
            }
            else
            {
                p.Star(Pt(x, y), size, size * 0.45f, Moon, roundness: size * 0.3f);
            }
        }

        Scenery.Hill(p, 160, 250, 420, 150, Palette.Hex("#9FDB93"));
        Scenery.Hill(p, 520, 265, 380, 140, Palette.Hex("#6FB982"));
        Scenery.Tree(p, Pt(110, 300), 45, Palette.Leaf);
        Scenery.FlowerRow(p, 345, 170, 460, 9, random);
        Scenery.Bird(p, Pt(250, 70), 14, Palette.Hex("#7A8FB8"));
    }

    private static void Ark(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.SkyLow);
        Scenery.Rainbow(p, Pt(320, 270), 250, 15);
        Scenery.Cloud(p, Pt(90, 255), 150, Palette.White);
        Scenery.Cloud(p, Pt(560, 255), 150, Palette.White);
        Scenery.Water(p, 262, 5, 90, Palette.Tint(Palette.Sea, 0.3f));

        // The necks go in before the hull so that it covers their lower ends and the giraffes seem
        // to stand inside.
        Animals.GiraffeNeck(p, Pt(185, 212), 38);
        Animals.GiraffeNeck(p, Pt(225, 212), 30, -1);
        var hull = Blob([Pt(110, 185), Pt(330, 212), Pt(530, 185), Pt(470, 298), Pt(170, 298)], 14);
        p.Polygon(hull, Palette.Wood);
        // The cabin reaches down to y 208 while the hull's rounded rim dips to about 205 at its
        // lowest, so the overlap leaves no gap between them.
        p.Rectangle(250, 140, 190, 68, Palette.Hex("#E6B98A"));
        p.Triangle(Pt(236, 145), Pt(454, 145), Pt(345, 95), Palette.Coral);
        // Pairing each window with a drawing action lets one loop handle animals whose methods
        // take different arguments. The discs of radius 20 and 17 leave a frame 3 pixels wide.
        foreach (var (x, draw) in new (float, Action<Vector2>)[]
        {
            (292, at => Animals.LionHead(p, at, 15)),
            (345, at => Animals.SheepHead(p, at + Pt(0, 3), 19)),
            (398, at => Animals.Fish(p, at, 10, Palette.Orange)),
        })
        {
            p.Circle(Pt(x, 176), 20, Palette.DarkWood);
            p.Circle(Pt(x, 176), 17, Palette.Hex("#FFF2D9"));
            draw(Pt(x, 176));
        }

        p.Clipped(
            mask => mask.Polygon(hull, Palette.White),
            layer =>
            {
                // Gives planks at y 232, 255 and 278. The lines run from x 100 to 540, wider than
                // the hull, and the clip ends them on its curved sides.
                for (var y = 232f; y < 290; y += 23)
                {
                    layer.Line(Pt(100, y), Pt(540, y), 3, Palette.Shade(Palette.Wood, 0.15f));
                }
            });

        // The front waves come after the hull, whose bottom is at y 298, so the ark sits in the
        // water and not on top of it.
        Scenery.Water(p, 290, 7, 110, Palette.Sea, 0.3f);
        Scenery.Water(p, 318, 6, 80, Palette.DeepSea, 0.6f);
        Animals.Dove(p, Pt(540, 70), 24, -1, branch: true);
    }

    private static void LostSheep(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.SkyLow);
        Scenery.Sun(p, Pt(560, 70), 34);
        Scenery.Cloud(p, Pt(150, 60), 120, Palette.White);
        Scenery.Hill(p, 480, 170, 330, 110, Palette.Hex("#CDEBC0"));
        Scenery.Hill(p, 120, 190, 300, 110, Palette.Hex("#B8E3A8"));
        foreach (var x in new[] { 420f, 452f, 488f, 530f })
        {
            // The flock climbs slightly to the right, from y 196 at x 420 to 187.2 at x 530. Size
            // 9 against 44 for the found sheep makes it look far away.
            Animals.Sheep(p, Pt(x, 196 - (x - 420) * 0.08f), 9);
        }

        Scenery.Hill(p, 320, 250, 520, 160, Palette.Grass);
        p.Ellipse(Pt(545, 300), 60, 30, Palette.Stone);
        p.Ellipse(Pt(530, 292), 35, 15, Palette.Tint(Palette.Stone, 0.4f));
        People.Shepherd(p, Pt(230, 338), 210, Palette.Hex("#8FB3E6"), Palette.Cream);
        Animals.Sheep(p, Pt(395, 290), 44, -1);
        p.Polygon(Heart(Pt(318, 165), 13), Palette.Coral);
        var random = new SeededRandom(5);
        Scenery.FlowerRow(p, 356, 20, 140, 8, random);
        Scenery.FlowerRow(p, 356, 470, 630, 8, random);
    }

    private static void Galilee(Painter p)
    {
        Scenery.Sky(p, Palette.Hex("#BDE6F7"), Palette.Hex("#FFF1D6"));
        Scenery.Sun(p, Pt(90, 120), 30);
        Scenery.Hill(p, 150, 150, 260, 40, Palette.Hex("#CFC6EA"));
        Scenery.Hill(p, 500, 140, 300, 50, Palette.Hex("#C2B8E4"));
        p.Rectangle(0, 178, Width, Height - 178, Palette.Tint(Palette.Sea, 0.35f));
        // Covers the paler water from y 210 down, leaving a light strip of 32 pixels below the
        // horizon at 178.
        p.VerticalGradient(210, Height - 210, Palette.Sea, Palette.DeepSea);

        // Mast, sails and people precede the hull, which then hides the mast's foot at y 190 and
        // the lower part of the figures.
        p.Line(Pt(320, 190), Pt(320, 40), 5, Palette.DarkWood);
        p.Triangle(Pt(326, 47), Pt(326, 150), Pt(415, 142), Palette.Cream);
        p.Triangle(Pt(314, 65), Pt(314, 150), Pt(255, 145), Palette.White);
        People.Person(p, Pt(262, 212), 80, Palette.Coral, Palette.Skin, Palette.DarkWood);
        People.Person(p, Pt(382, 212), 80, Palette.Sun, Palette.DarkSkin, Palette.Hex("#3A2A20"));
        var hull = Blob([Pt(165, 148), Pt(320, 172), Pt(475, 148), Pt(425, 230), Pt(215, 230)], 12);
        p.Polygon(hull, Palette.Wood);
        p.Clipped(mask => mask.Polygon(hull, Palette.White), layer => layer.Line(Pt(150, 186), Pt(490, 186), 5, Palette.Shade(Palette.Wood, 0.2f)));

        var net = Palette.Tint(Palette.Cream, 0.2f);
        var top = new[] { Pt(430, 200), Pt(470, 205) };
        var bottom = new[] { Pt(440, 300), Pt(530, 300) };
        // Five lines join the top edge to the bottom and five join the left side to the right,
        // making a mesh of four by four. At t = 0.5 they run from (450, 202.5) to (485, 300) and
        // from (435, 250) to (500, 252.5). Both arrays must list left before right, or the net
        // would twist.
        for (var i = 0; i <= 4; i++)
        {
            var t = i / 4f;
            p.Line(Vector2.Lerp(top[0], top[1], t), Vector2.Lerp(bottom[0], bottom[1], t), 1.6f, net);
            p.Line(Vector2.Lerp(top[0], bottom[0], t), Vector2.Lerp(top[1], bottom[1], t), 1.6f, net);
        }

        // Placed between net and fish, so the waves veil the net and the hull's lower part while
        // the fish keep their full colours.
        p.Translucent(110, layer => Scenery.Water(layer, 210, 4, 70, Palette.Sea));
        foreach (var (x, y, s, colour, facing) in new[]
        {
            (100f, 265f, 20f, Palette.Orange, 1f), (190f, 310f, 15f, Palette.Pink, 1f), (300f, 280f, 18f, Palette.Sun, -1f),
            (380f, 325f, 14f, Palette.Lilac, 1f), (485f, 255f, 13f, Palette.Coral, -1f), (505f, 285f, 12f, Palette.Sun, 1f),
            (585f, 320f, 17f, Palette.Mint, -1f),
        })
        {
            Animals.Fish(p, Pt(x, y), s, colour, facing);
        }

        foreach (var (x, y, r) in new[] { (130f, 235f, 4f), (138f, 222f, 3f), (330f, 250f, 4f), (325f, 237f, 2.5f), (560f, 290f, 3.5f) })
        {
            p.Circle(Pt(x, y), r, Palette.Foam);
        }
    }

    private static void Family(Painter p)
    {
        Scenery.Sky(p, Palette.SkyTop, Palette.SkyLow);
        Scenery.Sun(p, Pt(580, 60), 30, face: true);
        Scenery.Cloud(p, Pt(420, 55), 110, Palette.White);
        Scenery.Hill(p, 320, 240, 520, 140, Palette.Grass);
        p.Rectangle(0, 300, Width, 60, Palette.Grass);

        var wall = Palette.Hex("#FFE3C2");
        // The chimney goes first because the roof must cut it off: at x 218 the roof's slope is at
        // about y 84, and everything of the chimney below that is hidden.
        p.Rectangle(205, 52, 26, 60, Palette.Shade(Palette.Coral, 0.2f));
        p.Rectangle(60, 130, 210, 150, wall);
        p.Triangle(Pt(40, 136), Pt(290, 136), Pt(165, 45), Palette.Coral);
        p.RoundedRectangle(140, 195, 50, 85, 20, Palette.RainbowBlue);
        p.Circle(Pt(180, 240), 4, Palette.Sun);
        foreach (var x in new[] { 80f, 208f })
        {
            p.RoundedRectangle(x, 155, 44, 40, 6, Palette.Tint(Palette.Sea, 0.6f));
            // The bars use the wall's colour, so they read as a frame dividing the pane into four.
            p.Line(Pt(x + 22, 157), Pt(x + 22, 193), 3, wall);
            p.Line(Pt(x + 2, 175), Pt(x + 42, 175), 3, wall);
            p.RoundedRectangle(x - 4, 196, 52, 10, 4, Palette.Wood);
            for (var i = 0; i < 4; i++)
            {
                p.Circle(Pt(x + 5 + i * 11.5f, 192), 5, i % 2 == 0 ? Palette.Pink : Palette.Sun);
            }
        }

        // Begins at the foot of the door, y 280, and widens from 30 to 100 pixels towards the
        // viewer to suggest depth.
        p.Polygon([Pt(150, 280), Pt(180, 280), Pt(215, 360), Pt(115, 360)], Palette.Hex("#F5E2B8"));
        Scenery.Tree(p, Pt(600, 300), 52, Palette.Leaf);

        // The two taller figures share one tone and the two smaller ones another; index 3 needs at
        // least four entries in the list.
        var skin = People.SkinTones;
        People.Person(p, Pt(345, 335), 150, Palette.RainbowBlue, skin[1], Palette.DarkWood);
        People.Person(p, Pt(415, 335), 142, Palette.Pink, skin[1], Palette.Hex("#5B3A29"), dress: true);
        People.Person(p, Pt(478, 335), 95, Palette.Sun, skin[3], Palette.Hex("#C77D3E"));
        People.Person(p, Pt(530, 335), 82, Palette.Mint, skin[3], Palette.Hex("#5B3A29"), dress: true);
        p.Polygon(Heart(Pt(440, 115), 18), Palette.Coral);
        var random = new SeededRandom(3);
        Scenery.FlowerRow(p, 356, 15, 100, 7, random);
        Scenery.FlowerRow(p, 356, 235, 300, 7, random);
    }

    private static void EmptyTomb(Painter p)
    {
        Scenery.Sky(p, Palette.Hex("#D8C8F4"), Palette.Hex("#FFE6BF"));
        Scenery.Glow(p, Pt(170, 235), 160, Palette.SunRay);
        Scenery.Sun(p, Pt(170, 235), 62);
        Scenery.Bird(p, Pt(300, 80), 14, Palette.Hex("#8C7FB8"));
        Scenery.Bird(p, Pt(335, 62), 10, Palette.Hex("#8C7FB8"));
        Scenery.Hill(p, 170, 215, 330, 90, Palette.Hex("#B7E0A8"));

        // The right-hand corners lie beyond x 640, so the rounding there falls outside the picture
        // and the rock seems to continue past its edge.
        var rock = Blob([Pt(330, 370), Pt(380, 150), Pt(470, 95), Pt(600, 90), Pt(690, 140), Pt(680, 370)], 16);
        p.Polygon(rock, Palette.Hex("#CBC3D3"));
        p.Ellipse(Pt(430, 160), 30, 12, Palette.Tint(Palette.Stone, 0.5f), -30);
        p.Ellipse(Pt(575, 140), 40, 10, Palette.Tint(Palette.Stone, 0.5f), 5);
        var opening = Palette.Hex("#5E5673");
        // Rectangle and circle together form an arched doorway: the circle's diameter, 84, equals
        // the rectangle's width, and its centre sits on the rectangle's top edge.
        p.Rectangle(448, 215, 84, 70, opening);
        p.Circle(Pt(490, 215), 42, opening);
        p.RoundedRectangle(462, 266, 50, 14, 6, Palette.White);
        // With its left edge at 590 - 50 = 540, the stone stays 8 pixels clear of the doorway,
        // which ends at 532.
        p.Circle(Pt(590, 262), 50, Palette.DarkStone);
        p.Circle(Pt(590, 262), 36, Palette.Stone);
        p.Ellipse(Pt(578, 248), 14, 8, Palette.Tint(Palette.Stone, 0.4f), -30);

        Scenery.Hill(p, 300, 285, 520, 110, Palette.Grass);
        var random = new SeededRandom(8);
        foreach (var (x, colour) in new[] { (60f, Palette.Pink), (120f, Palette.White), (250f, Palette.Lilac), (330f, Palette.Sun), (410f, Palette.Coral), (600f, Palette.White) })
        {
            // Only the height varies, by about 8 pixels either way. Each tulip advances the
            // generator before the flower row uses it, so editing this list changes that row too.
            Scenery.Tulip(p, Pt(x, 318 + random.Range(-8, 8)), 11, colour, 40);
        }

        Scenery.FlowerRow(p, 358, 20, 620, 7, random);
    }
}
