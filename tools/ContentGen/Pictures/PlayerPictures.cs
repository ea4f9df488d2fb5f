/*
 * Draws twelve 256 × 256 player pictures, six animals and six colours, on round badges. Pictures
 * hands a drawing action to Animal or Colour, which wraps it so that the badge is painted first
 * and the figure over it. The corners outside the badge are left unpainted and keep the asset's
 * clear background. Nothing is drawn until an asset's Draw is called.
 */
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>
/// The players' pictures, one a child knows as theirs without reading: six animals and six
/// colours, each on a round badge that fills most of a square card. Colours are told apart by
/// shape too (each colour's badge carries a shape of its own), for a child who mixes up two.
/// </summary>
public sealed class PlayerPictures : IPictureFamily
{
    private const int Size = 256;
    private static readonly Color Fur = Palette.Hex("#B9855A");
    /// <summary>
    /// Holds its own copy of the value in Palette.Cream, so a change there leaves these badges as
    /// they are.
    /// </summary>
    private static readonly Color Badge = Palette.Hex("#FFF6E0");

    public IEnumerable<PictureAsset> Pictures()
    {
        yield return Animal("bear", "a round brown bear's face with small ears and a pale muzzle", Bear);
        yield return Animal("lion", "a friendly lion's face in an orange mane", p => Animals.LionHead(p, p.Centre, 78));
        yield return Animal("lamb", "a woolly lamb's face", p => Animals.SheepHead(p, p.Centre + Pt(0, 12), 84));
        yield return Animal("dove", "a white dove in flight", p => Animals.Dove(p, p.Centre + Pt(-14, 10), 52));
        yield return Animal("fish", "an orange fish", p => Animals.Fish(p, p.Centre + Pt(12, 0), 66, Palette.Orange));
        yield return Animal("butterfly", "a lilac and pink butterfly", p => Animals.Butterfly(p, p.Centre + Pt(0, 8), 78, Palette.Lilac, Palette.Pink));
        yield return Colour("red", "#E8483F", "a heart", (p, c) => Heart(p, c));
        yield return Colour("blue", "#3F7FE0", "a drop", (p, c) => Drop(p, c));
        yield return Colour("green", "#3FAE5A", "a leaf", (p, c) => p.Ellipse(p.Centre, 46, 24, c, -35));
        // Roundness 6 pulls the points in to radius 49, and the outline stroke of the same width
        // then adds about 3 back.
        yield return Colour("yellow", "#F2C230", "a star", (p, c) => p.Star(p.Centre, 52, 24, c, roundness: 6));
        yield return Colour("purple", "#8E55C8", "a moon", (p, c) => Moon(p, c));
        yield return Colour("orange", "#F28A2E", "a sun", (p, c) => Sun(p, c));
    }

    private static PictureAsset Animal(string name, string what, Action<Painter> draw) =>
        new("player-" + name + ".png", Size, Size, "A player's picture: " + what + " on a cream badge.", p =>
        {
            // The darker disc is 8 pixels larger in radius than the one over it, which leaves a
            // rim. It ends 6 pixels short of the card's edges.
            p.Circle(p.Centre, 122, Palette.Shade(Badge, 0.08f));
            p.Circle(p.Centre, 114, Badge);
            draw(p);
        });

    /// <summary>A badge of the colour with a white shape on it, drawn in the colour again so it reads as one picture.</summary>
    private static PictureAsset Colour(string name, string hex, string shape, Action<Painter, Color> drawShape)
    {
        var colour = Palette.Hex(hex);
        return new("player-" + name + ".png", Size, Size, "A player's colour: a " + name + " badge with " + shape + " on it.", p =>
        {
            p.Circle(p.Centre, 122, Palette.Shade(colour, 0.2f));
            p.Circle(p.Centre, 114, colour);
            // A colour's shape has to stay within this radius of 70, or it would run into the
            // badge of the same colour and lose its outline.
            p.Circle(p.Centre, 70, Palette.White);
            drawShape(p, colour);
        });
    }

    private static void Bear(Painter p)
    {
        var c = p.Centre + Pt(0, 8);
        foreach (var side in new[] { -1f, 1f })
        {
            // The ears come before the head, whose radius of 80 then hides their inner part. Their
            // centres are about 82 from the head's, so a little over half of each ear sticks out.
            p.Circle(c + Pt(side * 58, -58), 28, Fur);
            p.Circle(c + Pt(side * 58, -58), 15, Palette.Tint(Fur, 0.45f));
        }

        p.Circle(c, 80, Fur);
        p.Ellipse(c + Pt(0, 30), 42, 30, Palette.Tint(Fur, 0.55f));
        p.Ellipse(c + Pt(0, 14), 12, 8, Palette.Ink);
        Faces.Happy(p, c + Pt(0, 6), 96);
    }

    private static void Heart(Painter p, Color c)
    {
        p.Circle(p.Centre + Pt(-22, -12), 28, c);
        p.Circle(p.Centre + Pt(22, -12), 28, c);
        // The top corners meet the circles' outer edges: 10 pixels below their centres the circles
        // reach about 48 from the middle, so the sides run on without a step.
        p.Triangle(p.Centre + Pt(-48, -2), p.Centre + Pt(48, -2), p.Centre + Pt(0, 48), c);
    }

    private static void Drop(Painter p, Color c)
    {
        p.Circle(p.Centre + Pt(0, 14), 34, c);
        // The base sits where the circle is about 31 wide to either side, 14 above its centre, so
        // the point grows smoothly out of the round part.
        p.Triangle(p.Centre + Pt(-31, 0), p.Centre + Pt(31, 0), p.Centre + Pt(0, -52), c);
    }

    private static void Moon(Painter p, Color c)
    {
        p.Circle(p.Centre, 46, c);
        // Cuts the crescent by painting white over the disc. It reaches about 63 from the badge's
        // centre, so it stays inside the white disc of 70 and leaves no mark of its own.
        p.Circle(p.Centre + Pt(22, -12), 38, Palette.White);
    }

    private static void Sun(Painter p, Color c)
    {
        for (var i = 0; i < 8; i++)
        {
            // Rays start at 30, but their round ends reach in to 25, under the disc of radius 28
            // drawn afterwards, so no gap shows.
            p.Line(Polar(p.Centre, 30, i * 45f), Polar(p.Centre, 56, i * 45f), 10, c);
        }

        p.Circle(p.Centre, 28, c);
    }
}
