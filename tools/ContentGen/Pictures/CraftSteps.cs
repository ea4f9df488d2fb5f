/*
 * Describes and draws four 640 by 360 pictures of one craft, each through its own method that the
 * generator calls later. CuttingMat comes first in all four because it fills the whole canvas and
 * would wipe out anything beneath it. The tools are drawn by helpers that work from a pivot, two
 * end points or a foot, and Scissors serves two steps. The finished butterfly comes from Animals.
 * Coordinates are fixed pixels, so parts that must meet have to be moved together.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>The craft, a folded paper butterfly, in four steps laid out on a cutting mat.</summary>
public sealed class CraftSteps : IPictureFamily
{
    private const int Width = 640;
    private const int Height = 360;
    private static readonly Color Mat = Palette.Hex("#CFEFE0");
    private static readonly Color MatLine = Palette.Hex("#BCE4D1");
    private static readonly Color Paper = Palette.Hex("#FF9FBD");
    private static readonly Color Flap = Palette.Hex("#FFC6D7");
    private static readonly Color Blade = Palette.Hex("#C5CCDA");
    private static readonly Color Handle = Palette.Hex("#FF7F8E");
    private static readonly Color Cut = Palette.Hex("#5A4A8A");

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return new PictureAsset("craft-1-paper.png", Width, Height, "Step 1, what you need: sheets of coloured paper, a pencil, child scissors and a glue stick on a cutting mat.", Materials);
        yield return new PictureAsset("craft-2-fold.png", Width, Height, "Step 2, fold: a square of pink paper with a dashed line down the middle and a curved arrow folding one half over.", Fold);
        yield return new PictureAsset("craft-3-cut.png", Width, Height, "Step 3, cut: the folded paper with half a butterfly drawn dashed against the fold, and scissors cutting along it.", CutOut);
        yield return new PictureAsset("craft-4-butterfly.png", Width, Height, "Step 4, done: the finished paper butterfly, opened out, with spots and curly feelers, and sparkles around it.", Finished);
    }

    private static void CuttingMat(Painter p)
    {
        p.Rectangle(0, 0, Width, Height, Mat);
        // Starts at 40 and stops short of the width, so no line falls on an edge: 15 upright
        // lines, and 8 across in the next loop. Subtracting 1 centres the 2-pixel line.
        for (var x = 40; x < Width; x += 40)
        {
            p.Rectangle(x - 1, 0, 2, Height, MatLine);
        }

        for (var y = 40; y < Height; y += 40)
        {
            p.Rectangle(0, y - 1, Width, 2, MatLine);
        }
    }

    private static void Materials(Painter p)
    {
        CuttingMat(p);
        var colours = new[] { Palette.RainbowBlue, Palette.Sun, Palette.Mint, Paper };
        for (var i = 0; i < colours.Length; i++)
        {
            // Each sheet moves 28 right and 4 up and turns 10 degrees further, from (215, 185) at
            // -18 to (299, 173) at 12. The last colour, the pink of the later steps, ends on top.
            var centre = Pt(215 + i * 28, 185 - i * 4);
            var sheet = Rotate(RoundedRectangle(centre.X - 85, centre.Y - 110, 170, 220, 6), centre, -18 + i * 10);
            p.Polygon(sheet.Select(v => v + Pt(4, 5)).ToList(), Palette.Shade(Mat, 0.12f));
            p.Polygon(sheet, colours[i]);
        }

        GlueStick(p, Pt(585, 175));
        Scissors(p, Pt(470, 225), 85, -35, 10);
        Pencil(p, Pt(420, 322), Pt(610, 292));
    }

    private static void Fold(Painter p)
    {
        CuttingMat(p);
        // The shadows are the two halves of the paper shifted by 4 both ways. Both are painted
        // before the paper, so neither falls on the other half.
        p.Rectangle(224, 84, 100, 200, Palette.Shade(Mat, 0.12f));
        p.Polygon([Pt(324, 84), Pt(404, 102), Pt(404, 266), Pt(324, 284)], Palette.Shade(Mat, 0.12f));
        p.Rectangle(220, 80, 100, 200, Paper);
        // The outer edge is 164 tall against 200 at the fold, which makes this half look lifted.
        p.Polygon([Pt(320, 80), Pt(400, 98), Pt(400, 262), Pt(320, 280)], Flap);
        p.DashedLine([Pt(320, 86), Pt(320, 274)], 3.5f, 10, 8, Cut);
        p.Arc(Pt(320, 120), 95, 8, 205, 335, Palette.Violet);
        // Uses the arc's own centre, radius and starting angle, so the arrowhead sits on its end.
        // Change them together.
        var tip = Polar(Pt(320, 120), 95, 205);
        p.Triangle(tip + Pt(-16, -8), tip + Pt(14, -14), tip + Pt(-2, 18), Palette.Violet);
        Scenery.Sparkle(p, Pt(470, 210), 14, Palette.Sun);
    }

    private static void CutOut(Painter p)
    {
        CuttingMat(p);
        p.Rectangle(254, 64, 130, 240, Palette.Shade(Mat, 0.12f));
        p.Rectangle(250, 60, 130, 240, Paper);
        p.Rectangle(250, 60, 6, 240, Palette.Shade(Paper, 0.15f));
        // The fold strip spans x = 250 to 256, and 253 is its middle, so both ends of the outline
        // meet the fold. Its widest given point, 96 further out at 349, stays on the paper, which
        // ends at 380.
        var half = HalfButterfly(Pt(253, 180));
        // The same points give the fill and the dashed line, so the two cannot drift apart.
        p.Polygon(half, Palette.Tint(Paper, 0.35f));
        p.DashedLine(half, 3.5f, 10, 7, Cut);
        Scissors(p, Pt(430, 196), 95, 188, 30);
    }

    /// <summary>The cut line: from the fold out round the upper wing, in at the waist, round the lower wing and back to the fold.</summary>
    private static List<Vector2> HalfButterfly(Vector2 fold) => Spline(
    [
        fold + Pt(0, -78), fold + Pt(42, -104), fold + Pt(96, -96), fold + Pt(92, -44), fold + Pt(36, -6),
        fold + Pt(82, 34), fold + Pt(72, 82), fold + Pt(26, 92), fold + Pt(0, 74),
    ]);

    private static void Finished(Painter p)
    {
        CuttingMat(p);
        p.Translucent(90, layer => layer.Circle(Pt(320, 180), 150, Palette.White));
        Animals.Butterfly(p, Pt(320, 185), 120, Paper, Palette.Lilac, Palette.Orange);
        // The face belongs on the butterfly's head, which Animals.Butterfly puts 0.55 of its size
        // above the centre: 185 - 0.55 * 120 = 119. Moving or resizing the butterfly means working
        // this out again.
        Faces.Happy(p, Pt(320, 119), 30, cheeks: false);
        foreach (var (x, y, s) in new[] { (150f, 80f, 16f), (500f, 70f, 12f), (520f, 290f, 18f), (120f, 280f, 12f), (560f, 180f, 10f) })
        {
            Scenery.Sparkle(p, Pt(x, y), s, Palette.Sun);
        }
    }

    /// <summary>Child scissors: two rounded blades opened by a small angle, and two coloured finger rings.</summary>
    private static void Scissors(Painter p, Vector2 pivot, float length, float angle, float open)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Open is the whole angle between the blades, half to each side: 188 with 30 gives 173
            // and 203.
            var a = angle + side * open / 2;
            var tip = Polar(pivot, length, a);
            // The tip and three points close round the pivot make a blade that is broad at the
            // joint and narrow at the end.
            var blade = Blob([Polar(pivot, length * 0.1f, a - 90), tip, Polar(pivot, length * 0.1f, a + 90), Polar(pivot, length * 0.1f, a + 180)], 6);
            p.Polygon(blade, Blade);
            // The finger ring lies beyond the pivot, 28 degrees off the blade's straight
            // extension, to opposite sides for the two blades.
            var ring = Polar(pivot, length * 0.5f, a + 180 - side * 28);
            p.Line(pivot, ring, length * 0.1f, Handle);
            p.Polygon(ArcBand(ring, length * 0.1f, length * 0.2f, 0, 360), Handle);
        }

        // Painted last to cover the place where blades and handles cross.
        p.Circle(pivot, length * 0.06f, Palette.Ink);
    }

    private static void Pencil(Painter p, Vector2 back, Vector2 tip)
    {
        // Back and tip must differ, since a zero vector has no direction and normalizing it gives
        // NaN. They should also be more than 28 apart, the length of the sharpened end.
        var along = Vector2.Normalize(tip - back);
        // At right angles to the pencil and 9 long, so the pencil is 18 wide at any slant.
        var side = new Vector2(-along.Y, along.X) * 9;
        var woodStart = tip - along * 28;
        p.Polygon([back + side, woodStart + side, woodStart - side, back - side], Palette.Sun);
        p.Line(back + along * 10 + side * 0.2f, woodStart + side * 0.2f, 3, Palette.Orange);
        p.Triangle(woodStart + side, tip, woodStart - side, Palette.Hex("#F3D3A8"));
        // The lead follows the taper of the wood: 10 from the tip the half width is 9 * 10 / 28,
        // about 3.2, and 0.36 * 9 gives the same.
        p.Triangle(tip - along * 10 + side * 0.36f, tip, tip - along * 10 - side * 0.36f, Palette.Ink);
        p.Polygon([back + side, back - side, back - along * 10 - side, back - along * 10 + side], Blade);
        // The band and the rubber lie behind back, the rubber reaching 16 + 11 = 27 past it, so
        // the pencil is longer than the two points suggest. Atan2 gives radians, turned into
        // degrees for Ellipse.
        p.Polygon(Ellipse(back - along * 16, 11, 9.5f, MathF.Atan2(along.Y, along.X) * 180 / MathF.PI), Palette.Pink);
    }

    private static void GlueStick(Painter p, Vector2 foot)
    {
        p.RoundedRectangle(foot.X - 20, foot.Y - 80, 40, 80, 10, Palette.Violet);
        // Foot is the middle of the bottom edge. The cap runs from 112 to 72 above it and overlaps
        // the 80-tall body by 8, which hides the body's rounded top corners.
        p.RoundedRectangle(foot.X - 22, foot.Y - 112, 44, 40, 12, Palette.Tint(Palette.Violet, 0.4f));
        p.RoundedRectangle(foot.X - 12, foot.Y - 60, 24, 34, 8, Palette.White);
    }
}
