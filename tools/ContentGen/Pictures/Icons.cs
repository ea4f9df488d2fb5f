/*
 * Draws five interface icons on a 96 by 96 canvas, each from a few flat shapes. Edges are not
 * stroked: a larger shape in the edge colour is painted first and a smaller one on top, so the
 * size difference sets the edge width.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>
/// The small 96×96 icons: answer check boxes, the level lock, the star and the speaker that reads aloud. The two check boxes
/// differ in shape, not only colour, so a child who cannot tell green from grey still sees which
/// answers are picked.
/// </summary>
public sealed class Icons : IPictureFamily
{
    private const int Size = 96;
    private static readonly Color BoxEdge = Palette.Hex("#4A5A96");
    private static readonly Color Tick = Palette.Hex("#1E9E55");
    private static readonly Color Gold = Palette.Hex("#FFCF4A");
    private static readonly Color GoldEdge = Palette.Hex("#E89A1C");
    private static readonly Color Shackle = Palette.Hex("#8F9AB3");

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return new PictureAsset("check-off.png", Size, Size, "An empty answer box: a white rounded square with a thick blue-grey edge.", CheckOff);
        yield return new PictureAsset("check-on.png", Size, Size, "The same box with a bold green check mark through it (picked answer).", CheckOn);
        yield return new PictureAsset("lock.png", Size, Size, "A friendly gold padlock with a grey shackle, for a level that is not open yet.", Lock);
        yield return new PictureAsset("star.png", Size, Size, "A plump gold star with rounded points and an orange edge.", Star);
        yield return new PictureAsset("speaker.png", Size, Size, "A round blue button with a white loudspeaker and two sound waves: read this aloud.", Speaker);
    }

    private static void CheckOff(Painter p)
    {
        p.RoundedRectangle(8, 8, 80, 80, 20, BoxEdge);
        p.RoundedRectangle(17, 17, 62, 62, 12, Palette.White);
    }

    private static void CheckOn(Painter p)
    {
        // Building on the empty box keeps both states aligned, so only the mark appears when one
        // icon replaces the other.
        CheckOff(p);
        var mark = new List<Vector2> { Pt(27, 49), Pt(42, 64), Pt(70, 32) };
        // The wider white stroke goes underneath and leaves a 2.5 pixel halo that separates the
        // tick from the box's dark edge.
        p.Polyline(mark, 17, Palette.White);
        p.Polyline(mark, 12, Tick);
    }

    private static void Lock(Painter p)
    {
        var centre = Pt(48, 42);
        p.Arc(centre, 19, 10, 180, 360, Shackle);
        // The half circle from 180 to 360 degrees passes over the top and ends at x 48 - 19 = 29
        // and 48 + 19 = 67. These legs continue it down to y 50, and the body, starting at y 44,
        // covers their ends.
        p.Line(Pt(29, 42), Pt(29, 50), 10, Shackle);
        p.Line(Pt(67, 42), Pt(67, 50), 10, Shackle);
        p.RoundedRectangle(16, 44, 64, 46, 12, GoldEdge);
        p.RoundedRectangle(20, 48, 56, 38, 9, Gold);
        p.Circle(Pt(48, 62), 7, Palette.Ink);
        p.Polygon([Pt(44, 64), Pt(52, 64), Pt(54, 77), Pt(42, 77)], Palette.Ink);
    }

    private static void Speaker(Painter p)
    {
        p.Circle(Pt(48, 48), 44, BoxEdge);
        p.Circle(Pt(48, 48), 39, Palette.Hex("#3B5BA9"));
        p.Rectangle(20, 38, 14, 20, Palette.White);
        // Overlaps the rectangle by 2 pixels, so no gap shows where the two white parts meet.
        p.Polygon([Pt(32, 38), Pt(50, 22), Pt(50, 74), Pt(32, 58)], Palette.White);
        p.Arc(Pt(50, 48), 13, 6, -50, 50, Palette.White);
        p.Arc(Pt(50, 48), 25, 6, -50, 50, Palette.White);
    }

    private static void Star(Painter p)
    {
        // An upright five-pointed star of radius 46 reaches 46 above its centre but only about 37
        // below, so the centre sits 3 pixels under the canvas middle to balance it.
        var centre = Pt(48, 51);
        p.Star(centre, 46, 22, GoldEdge, roundness: 12);
        p.Star(centre, 38, 18, Gold, roundness: 8);
        p.Ellipse(centre + Pt(-10, -10), 7, 4, Palette.Tint(Gold, 0.6f), -35);
    }
}
