/*
 * Draws animals and a butterfly from simple shapes on a Painter that the caller supplies.
 * Measurements are fractions of s, so a figure scales as a whole, and y grows downwards. In the
 * figures that take a facing, a local At function turns those fractions into canvas points and
 * mirrors x. Shapes are painted from back to front, so the order of calls decides what hides what.
 * Sheep and Lion finish by calling the head methods, which can also be used alone. The methods
 * share only the colours.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>
/// The animals of the stories: sheep, lion, dove, fish, giraffe. Each is drawn around a centre
/// with a size about half its body width; facing is +1 for right and -1 for left.
/// </summary>
public static class Animals
{
    private static readonly Color SheepFace = Palette.Hex("#EED5BC");
    private static readonly Color SheepEar = Palette.Hex("#DDBB9C");
    private static readonly Color Hoof = Palette.Hex("#7A655C");
    private static readonly Color Mane = Palette.Hex("#F0943F");
    private static readonly Color LionFur = Palette.Hex("#F8C45E");
    private static readonly Color Muzzle = Palette.Hex("#FFEBC4");
    private static readonly Color DoveWing = Palette.Hex("#DCE5F3");
    private static readonly Color GiraffeSpot = Palette.Hex("#D98E4A");
    private static readonly Color GiraffeFur = Palette.Hex("#FFD77E");

    public static void Sheep(Painter p, Vector2 c, float s, float facing = 1)
    {
        // Only x is multiplied by facing, so -1 mirrors the figure. With c = (100, 100), s = 50
        // and facing -1, At(0.6, 0.3) is (70, 115). Values other than 1 and -1 would stretch it.
        Vector2 At(float x, float y) => c + Pt(x * s * facing, y * s);

        // The legs start at 0.3, inside the body ellipse drawn later, so their upper ends are
        // hidden.
        foreach (var x in new[] { -0.55f, -0.2f, 0.25f, 0.6f })
        {
            p.Line(At(x, 0.3f), At(x, 0.95f), s * 0.2f, Hoof);
        }

        p.Circle(At(-1.0f, -0.1f), s * 0.22f, Palette.Wool);
        p.Ellipse(c, s, s * 0.62f, Palette.Wool);
        // Twelve puffs, 30 degrees apart, sit on an ellipse of 0.88 by 0.5. Their radius of 0.3
        // carries the wool out to 1.18 at the sides, past the plain body's 1.0, which gives the
        // bumpy edge.
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f;
            var rad = a * MathF.PI / 180;
            p.Circle(At(0.88f * MathF.Cos(rad), 0.5f * MathF.Sin(rad)), s * 0.3f, Palette.Wool);
        }

        SheepHead(p, At(0.98f, -0.45f), s * 0.6f, facing);
    }

    /// <summary>A sheep's head alone, size about its width.</summary>
    public static void SheepHead(Painter p, Vector2 c, float s, float facing = 1)
    {
        Vector2 At(float x, float y) => c + Pt(x * s * facing, y * s);

        // At mirrors positions but not rotations, so the angle is multiplied by facing as well.
        // The ears come before the face, which covers their inner ends.
        p.Ellipse(At(-0.75f, -0.15f), s * 0.42f, s * 0.18f, SheepEar, 20 * facing);
        p.Ellipse(At(0.75f, -0.15f), s * 0.42f, s * 0.18f, SheepEar, -20 * facing);
        p.Ellipse(c, s * 0.72f, s * 0.85f, SheepFace);
        p.Circle(At(-0.3f, -0.75f), s * 0.3f, Palette.Wool);
        p.Circle(At(0.05f, -0.85f), s * 0.34f, Palette.Wool);
        p.Circle(At(0.38f, -0.72f), s * 0.28f, Palette.Wool);
        Faces.Happy(p, c + Pt(0, s * 0.08f), s * 1.1f);
    }

    /// <summary>
    /// Takes no facing because the head is symmetrical. The mane's tufts reach 0.88 + 0.26 = 1.14
    /// times s from the centre, so leave more room than s around it.
    /// </summary>
    public static void LionHead(Painter p, Vector2 c, float s)
    {
        p.Circle(c, s * 0.92f, Mane);
        for (var i = 0; i < 14; i++)
        {
            // 360f keeps the division in floating point: the 14 tufts are about 25.7 degrees
            // apart, and whole-number division would leave a gap at the end of the ring.
            p.Circle(Polar(c, s * 0.88f, i * 360f / 14), s * 0.26f, Mane);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            p.Circle(c + Pt(side * s * 0.48f, -s * 0.5f), s * 0.2f, LionFur);
            p.Circle(c + Pt(side * s * 0.48f, -s * 0.5f), s * 0.1f, Palette.Shade(LionFur, 0.15f));
        }

        p.Circle(c, s * 0.64f, LionFur);
        p.Circle(c + Pt(-s * 0.15f, s * 0.24f), s * 0.2f, Muzzle);
        p.Circle(c + Pt(s * 0.15f, s * 0.24f), s * 0.2f, Muzzle);
        Faces.Happy(p, c + Pt(0, -s * 0.02f), s * 1.05f);
        // The nose goes on after the face, so that nothing in Faces.Happy covers it.
        p.Triangle(c + Pt(-s * 0.1f, s * 0.1f), c + Pt(s * 0.1f, s * 0.1f), c + Pt(0, s * 0.2f), Palette.DarkWood);
    }

    public static void Lion(Painter p, Vector2 c, float s, float facing = 1)
    {
        Vector2 At(float x, float y) => c + Pt(x * s * facing, y * s);

        // The tail starts at x = -1.0, just inside the body's half width of 1.05, so the body
        // hides the joint.
        var tail = new List<Vector2> { At(-1.0f, 0), At(-1.35f, -0.2f), At(-1.5f, -0.55f), At(-1.45f, -0.8f) };
        p.Polyline(tail, s * 0.12f, LionFur);
        p.Circle(At(-1.45f, -0.85f), s * 0.16f, Mane);
        foreach (var x in new[] { -0.7f, -0.35f, 0.35f, 0.7f })
        {
            // The inner two legs are darker, which sets them behind the outer pair. The pattern
            // compares floats exactly, so a changed position in the array must be changed here
            // too.
            p.Line(At(x, 0.2f), At(x, 0.85f), s * 0.26f, Palette.Shade(LionFur, x is -0.35f or 0.35f ? 0.1f : 0));
        }

        p.Ellipse(c, s * 1.05f, s * 0.5f, LionFur);
        // Facing moves the head to the other end of the body but does not turn it. With its mane
        // the head reaches about 1.8 times s from c.
        LionHead(p, At(0.95f, -0.45f), s * 0.75f);
    }

    /// <summary>A white dove in flight, one wing raised; with a branch it carries an olive twig.</summary>
    public static void Dove(Painter p, Vector2 c, float s, float facing = 1, bool branch = false)
    {
        Vector2 At(float x, float y) => c + Pt(x * s * facing, y * s);

        // The far wing is painted first and a little darker, so the body overlaps its root; the
        // near wing comes after body and head and lies on top of them.
        p.Ellipse(At(-0.2f, -0.5f), s * 0.75f, s * 0.28f, Palette.Shade(DoveWing, 0.08f), -55 * facing);
        p.Polygon([At(-0.7f, -0.05f), At(-1.55f, -0.45f), At(-1.65f, 0.1f), At(-1.5f, 0.45f)], Palette.Tint(DoveWing, 0.5f));
        p.Ellipse(c, s, s * 0.45f, Palette.White, -8 * facing);
        p.Circle(At(0.85f, -0.32f), s * 0.38f, Palette.White);
        p.Triangle(At(1.18f, -0.4f), At(1.48f, -0.25f), At(1.16f, -0.16f), Palette.Orange);
        p.Circle(At(0.95f, -0.42f), s * 0.075f, Palette.Ink);
        p.Circle(At(0.85f, -0.2f), s * 0.08f, Palette.Blush);
        p.Ellipse(At(0.05f, -0.45f), s * 0.8f, s * 0.32f, DoveWing, -40 * facing);
        if (branch)
        {
            // The twig starts at x = 1.35, within the beak's span of 1.18 to 1.48, so it looks
            // held. It ends near 1.9, so a dove with a branch needs more room in front.
            p.Line(At(1.35f, -0.22f), At(1.9f, 0.05f), s * 0.06f, Palette.DarkWood);
            foreach (var (x, y, angle) in new[] { (1.55f, -0.22f, -30f), (1.62f, 0.04f, 40f), (1.85f, -0.1f, -20f), (1.92f, 0.16f, 30f) })
            {
                p.Ellipse(At(x, y), s * 0.13f, s * 0.055f, Palette.DeepGreen, angle * facing);
            }
        }
    }

    public static void Fish(Painter p, Vector2 c, float s, Color colour, float facing = 1)
    {
        Vector2 At(float x, float y) => c + Pt(x * s * facing, y * s);

        var fin = Palette.Shade(colour, 0.12f);
        // The tail is painted before the body, which covers its front point at -0.75.
        p.Polygon(Blob([At(-0.75f, 0), At(-1.45f, -0.6f), At(-1.3f, 0), At(-1.45f, 0.6f)], 8), fin);
        p.Ellipse(At(0.05f, -0.55f), s * 0.38f, s * 0.18f, fin, -20 * facing);
        p.Ellipse(c, s, s * 0.62f, colour);
        p.Ellipse(At(0.05f, 0.22f), s * 0.62f, s * 0.26f, Palette.Tint(colour, 0.45f));
        p.Arc(At(0.15f, 0), s * 0.55f, s * 0.07f, -60, 60, Palette.Tint(colour, 0.3f));
        p.Circle(At(0.55f, -0.15f), s * 0.17f, Palette.White);
        p.Circle(At(0.6f, -0.15f), s * 0.095f, Palette.Ink);
        // Mirroring an angle a gives 180 - a, and the two ends change places to keep the start
        // below the end: 20 to 120 becomes 60 to 160.
        p.Arc(At(0.7f, 0.12f), s * 0.14f, s * 0.05f, facing > 0 ? 20 : 60, facing > 0 ? 120 : 160, Palette.Ink);
    }

    /// <summary>A giraffe's neck and head rising from below the given foot point.</summary>
    public static void GiraffeNeck(Painter p, Vector2 foot, float s, float facing = 1)
    {
        // Measured from the foot, not from a centre: the parts rise to about 2.37 times s above
        // it, while the neck is only 0.38 times s wide at its flat lower end.
        Vector2 At(float x, float y) => foot + Pt(x * s * facing, y * s);

        p.Polygon([At(-0.18f, 0), At(0.18f, 0), At(0.2f, -1.7f), At(-0.12f, -1.75f)], GiraffeFur);
        foreach (var (x, y) in new[] { (0f, -0.35f), (-0.02f, -0.85f), (0.05f, -1.3f) })
        {
            p.Ellipse(At(x, y), s * 0.1f, s * 0.12f, GiraffeSpot);
        }

        p.Line(At(-0.08f, -2.0f), At(-0.12f, -2.3f), s * 0.07f, Palette.DarkWood);
        p.Line(At(0.12f, -2.0f), At(0.14f, -2.3f), s * 0.07f, Palette.DarkWood);
        p.Circle(At(-0.12f, -2.3f), s * 0.07f, Palette.DarkWood);
        p.Circle(At(0.14f, -2.3f), s * 0.07f, Palette.DarkWood);
        p.Ellipse(At(-0.3f, -1.95f), s * 0.16f, s * 0.07f, GiraffeFur, -25 * facing);
        p.Ellipse(At(0.12f, -1.85f), s * 0.42f, s * 0.3f, GiraffeFur, 15 * facing);
        p.Ellipse(At(0.42f, -1.76f), s * 0.18f, s * 0.16f, Palette.Tint(GiraffeSpot, 0.45f));
        p.Circle(At(0.12f, -1.95f), s * 0.065f, Palette.Ink);
        p.Circle(At(0.1f, -1.75f), s * 0.06f, Palette.Blush);
    }

    /// <summary>A butterfly seen from above, wings spread; size is about half its wingspan.</summary>
    public static void Butterfly(Painter p, Vector2 c, float s, Color upper, Color lower, Color? body = null)
    {
        // The body colour falls back to navy when none is given; the feelers stay navy either way.
        var bodyColour = body ?? Palette.Navy;
        foreach (var side in new[] { -1f, 1f })
        {
            // Side mirrors the offset and the tilt together, so the wings match. The body is
            // painted after the loop and covers the seam between them.
            p.Ellipse(c + Pt(side * s * 0.52f, -s * 0.3f), s * 0.6f, s * 0.42f, upper, side * -35);
            p.Ellipse(c + Pt(side * s * 0.42f, s * 0.38f), s * 0.42f, s * 0.32f, lower, side * 30);
            p.Circle(c + Pt(side * s * 0.62f, -s * 0.38f), s * 0.16f, Palette.Tint(upper, 0.55f));
            p.Circle(c + Pt(side * s * 0.45f, s * 0.42f), s * 0.11f, Palette.Tint(lower, 0.55f));
            p.Polyline([c + Pt(side * s * 0.05f, -s * 0.62f), c + Pt(side * s * 0.2f, -s * 0.9f), c + Pt(side * s * 0.32f, -s * 0.98f)], s * 0.05f, Palette.Navy);
            p.Circle(c + Pt(side * s * 0.34f, -s * 0.98f), s * 0.07f, Palette.Navy);
        }

        p.Ellipse(c + Pt(0, s * 0.02f), s * 0.11f, s * 0.47f, bodyColour);
        p.Circle(c + Pt(0, -s * 0.55f), s * 0.16f, bodyColour);
    }
}
