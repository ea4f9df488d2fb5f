/*
 * Yields quiz 3's pictures one at a time, each as a file name, a description and a drawing
 * callback handed to Tile or Card. Tile also takes a background colour; a Card callback paints its
 * own background first, with a full-size rectangle or Meadow. Most positions are fixed points with
 * y growing downwards, so shapes that must line up have to be edited together. Later shapes cover
 * earlier ones. Pictures is an iterator, so its body runs only as a caller enumerates it.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;
using static ContentGen.Pictures.QuizPictures;

namespace ContentGen.Pictures;

/// <summary>The pictures of quiz 3: the wise men's star, David's sling, honey, paint and a caterpillar.</summary>
public static class QuizThreePictures
{
    private static readonly Color Steel = Palette.Hex("#C9D2E3");
    private static readonly Color Honey = Palette.Hex("#F6B93B");
    private static readonly Color Crust = Palette.Hex("#D99A52");
    /// <summary>
    /// Also colours the map's cross and the snake's tongue, so a change here reaches beyond the red
    /// blob.
    /// </summary>
    private static readonly Color Paint = Palette.Hex("#F05A5A");
    /// <summary>
    /// The snake's body and head use this too.
    /// </summary>
    private static readonly Color PaintGreen = Palette.Hex("#46B45A");
    private static readonly Color PaintPink = Palette.Hex("#F7A1C4");
    private static readonly Color PaintBlue = Palette.Hex("#3D8BE0");
    private static readonly Color PaintYellow = Palette.Hex("#FFD43B");
    private static readonly Color Caterpillar = Palette.Hex("#8BD35B");

    public static IEnumerable<PictureAsset> Pictures()
    {
        yield return Tile("q3-map.png", TileWarm, "A folded paper map with a dotted path to a red cross.", p =>
        {
            p.Polygon([Pt(40, 40), Pt(100, 30), Pt(140, 45), Pt(200, 35), Pt(200, 140), Pt(140, 150), Pt(100, 135), Pt(40, 145)], Palette.White);
            // The folds stand at x = 100 and x = 140, where the paper's outline has its corners;
            // move an outline corner and its fold must follow.
            p.Line(Pt(100, 32), Pt(100, 136), 2, Palette.Shade(Palette.Cream, 0.2f));
            p.Line(Pt(140, 46), Pt(140, 149), 2, Palette.Shade(Palette.Cream, 0.2f));
            p.DashedLine([Pt(55, 125), Pt(95, 90), Pt(130, 110), Pt(170, 70)], 4, 8, 6, Palette.Wood);
            // The cross is centred on (170, 70), the last point of the dashed path.
            p.Line(Pt(162, 62), Pt(178, 78), 6, Paint);
            p.Line(Pt(178, 62), Pt(162, 78), 6, Paint);
        });
        yield return Tile("q3-star.png", TileNight, "A bright golden star shining in the night sky.", p =>
        {
            Scenery.Glow(p, Middle, 70, Palette.Hex("#5B6AAE"));
            p.Star(Middle, 58, 24, Palette.Sun, roundness: 6);
            Scenery.Sparkle(p, Pt(45, 40), 10, Palette.White);
            Scenery.Sparkle(p, Pt(195, 140), 8, Palette.White);
        });
        yield return Tile("q3-river.png", TileMeadow, "A blue river winding through green grass.", p =>
            p.Polyline(Spline([Pt(20, 40), Pt(90, 70), Pt(140, 110), Pt(220, 140)]), 34, Palette.Sea));
        yield return Tile("q3-sword.png", TileWarm, "A big silver sword.", p =>
        {
            p.Polygon([Pt(55, 130), Pt(175, 40), Pt(190, 38), Pt(188, 53), Pt(68, 143)], Steel);
            p.Line(Pt(48, 112), Pt(86, 150), 10, Palette.DarkWood);
            p.Line(Pt(40, 152), Pt(62, 130), 12, Palette.Wood);
        });
        yield return Tile("q3-sling.png", TileMeadow, "A shepherd's sling of brown cord with a small round stone in it.", p =>
        {
            p.Polyline(Spline([Pt(30, 40), Pt(70, 110), Pt(110, 130)]), 5, Palette.DarkWood);
            p.Polyline(Spline([Pt(210, 40), Pt(170, 110), Pt(130, 130)]), 5, Palette.DarkWood);
            // Covers the inner ends of both cords, at x = 110 and 130, since it spans 94 to 146.
            // The cords mirror each other about x = 120.
            p.Ellipse(Pt(120, 130), 26, 16, Palette.Wood);
            p.Circle(Pt(120, 122), 14, Palette.DarkStone);
        });
        yield return Tile("q3-net.png", TileSea, "A fishing net of brown cord.", p =>
        {
            for (var i = 0; i <= 6; i++)
            {
                // Upright cords start 27 apart at the top and end 20 apart at the bottom, so the
                // net narrows. The last one starts at 40 + 6 * 27 = 202, which is also where the
                // level cords end.
                p.Line(Pt(40 + (i * 27), 30), Pt(60 + (i * 20), 150), 3, Palette.DarkWood);
                p.Line(Pt(40, 30 + (i * 20)), Pt(202, 30 + (i * 20)), 3, Palette.DarkWood);
            }
        });
        yield return Tile("q3-milk.png", TileSky, "A glass of white milk.", p =>
        {
            p.Polygon([Pt(85, 35), Pt(155, 35), Pt(148, 150), Pt(92, 150)], Palette.Tint(Palette.Foam, 0.4f));
            // Sits just inside the glass: at y = 60 the glass wall is at about x = 86.5 and the
            // milk starts at 88, with 3 pixels of glass left below.
            p.Polygon([Pt(88, 60), Pt(152, 60), Pt(148, 147), Pt(92, 147)], Palette.White);
        });
        yield return Tile("q3-bread.png", TileWarm, "A round loaf of bread.", p =>
        {
            p.Ellipse(Middle + Pt(0, 10), 85, 50, Crust);
            // Centred 10 higher than the crust, so the darker rim is 22 pixels deep at the bottom
            // but only 2 at the top.
            p.Ellipse(Middle + Pt(0, 0), 75, 38, Palette.Tint(Crust, 0.25f));
            foreach (var x in new[] { -35f, 0f, 35f })
            {
                p.Line(Middle + Pt(x - 10, -12), Middle + Pt(x + 10, 8), 5, Crust);
            }
        });
        yield return Tile("q3-honey.png", TileWarm, "A jar of golden honey with a wooden dipper.", p =>
        {
            p.RoundedRectangle(75, 60, 90, 90, 18, Honey);
            p.RoundedRectangle(70, 45, 100, 22, 6, Palette.Coral);
            p.Ellipse(Pt(100, 100), 10, 20, Palette.Tint(Honey, 0.5f));
            p.Line(Pt(150, 20), Pt(135, 75), 6, Palette.Wood);
        });
        yield return Card("q3-square.png", "Quiz 3, a square's corners: a big blue square with a dot at each of its four corners.", p =>
        {
            p.Rectangle(0, 0, CardWidth, CardHeight, TileWarm);
            p.Rectangle(115, 51, 130, 130, Palette.Sea);
            // The dots repeat the square's corners by hand: 115 + 130 = 245 and 51 + 130 = 181.
            // Resizing the square means changing these too.
            foreach (var corner in new[] { Pt(115, 51), Pt(245, 51), Pt(115, 181), Pt(245, 181) })
            {
                p.Circle(corner, 10, Palette.Navy);
            }
        });
        yield return Card("q3-blue-and-yellow.png", "Quiz 3, mixing paint: a blob of blue paint, a plus sign and a blob of yellow paint.", p =>
        {
            p.Rectangle(0, 0, CardWidth, CardHeight, Palette.White);
            Blob(p, Pt(95, 116), 55, PaintBlue);
            p.Line(Pt(165, 116), Pt(195, 116), 10, Palette.Ink);
            p.Line(Pt(180, 101), Pt(180, 131), 10, Palette.Ink);
            Blob(p, Pt(265, 116), 55, PaintYellow);
        });
        // This blob and the next two share one position and size, so only the colour tells the
        // pictures apart.
        yield return Tile("q3-red-paint.png", TileWarm, "A blob of red paint.", p => Blob(p, Middle, 60, Paint));
        yield return Tile("q3-green-paint.png", TileWarm, "A blob of green paint.", p => Blob(p, Middle, 60, PaintGreen));
        yield return Tile("q3-pink-paint.png", TileWarm, "A blob of pink paint.", p => Blob(p, Middle, 60, PaintPink));
        yield return Card("q3-caterpillar.png", "Quiz 3, the caterpillar: a smiling green caterpillar on a big leaf.", p =>
        {
            Meadow(p);
            QuizThings.Leaf(p, Pt(180, 135), 120);
            for (var i = 0; i < 5; i++)
            {
                // Odd segments sit 8 higher, giving y = 130, 122, 130, 122, 130. Centres are 26
                // apart across and the circles 36 wide, so neighbours overlap into one body.
                p.Circle(Pt(110 + (i * 26), 130 - (i % 2 * 8)), 18, Caterpillar);
            }

            p.Circle(Pt(250, 112), 22, Caterpillar);
            p.Circle(Pt(257, 106), 4, Palette.Ink);
            p.Arc(Pt(252, 114), 9, 3, 20, 140, Palette.Ink);
        });
        yield return Tile("q3-spider.png", TileWarm, "A small black spider with eight legs.", p =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                for (var i = 0; i < 4; i++)
                {
                    var y = 70 + (i * 16);
                    // Each leg runs from the spider's middle up to a knee and down to a foot: for
                    // i = 0, y goes 70, 50, 85. The body is drawn afterwards to cover where the
                    // legs meet.
                    p.Polyline([Middle with { Y = y }, Pt(120 + (side * 55), y - 20), Pt(120 + (side * 80), y + 15)], 5, Palette.Ink);
                }
            }

            p.Ellipse(Middle + Pt(0, 10), 30, 35, Palette.Ink);
            p.Circle(Middle + Pt(0, -30), 18, Palette.Ink);
            p.Circle(Middle + Pt(-6, -32), 4, Palette.White);
            p.Circle(Middle + Pt(6, -32), 4, Palette.White);
        });
        yield return Tile("q3-snake.png", TileMeadow, "A wiggly green snake.", p =>
        {
            p.Polyline(Spline([Pt(40, 130), Pt(80, 100), Pt(120, 130), Pt(160, 100), Pt(185, 80)]), 22, PaintGreen);
            p.Circle(Pt(190, 75), 18, PaintGreen);
            p.Circle(Pt(195, 70), 4, Palette.Ink);
            // Starts about 17 from the head's centre, just inside its radius of 18, so the tongue
            // joins without a gap.
            p.Line(Pt(207, 78), Pt(222, 82), 3, Paint);
        });
    }

    /// <summary>
    /// Scales six uneven points, listed in order around c, by r, then smooths them into an outline.
    /// The Geometry prefix is needed: inside this class a bare Blob finds only this method, not the
    /// statically imported one.
    /// </summary>
    private static void Blob(Painter p, Vector2 c, float r, Color colour) =>
        p.Polygon(Geometry.Blob([c + Pt(-r, -0.2f * r), c + Pt(-0.3f * r, -r), c + Pt(0.7f * r, -0.8f * r), c + Pt(r, 0.2f * r), c + Pt(0.3f * r, 0.9f * r), c + Pt(-0.8f * r, 0.7f * r)]), colour);
}
