/*
 * Builds each subject from flat shapes on the Painter it is given, with every offset, radius and
 * line width a multiple of s measured from c, so a caller can move or resize a drawing without
 * distorting it. Y grows downwards, so negative y offsets lie above c. Order matters within a
 * method: later shapes cover earlier ones, which hides joints such as leg tops. The methods keep
 * no state and do not call one another.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>
/// Things the quizzes ask about, each drawn around a centre with a size about half its width:
/// pets, plants, the sky's things, a kite, a bee and a snowman.
/// </summary>
public static class QuizThings
{
    private static readonly Color FrogGreen = Palette.Hex("#7ACB5C");
    private static readonly Color DogBrown = Palette.Hex("#D9A066");
    private static readonly Color CatOrange = Palette.Hex("#F2B35E");

    public static void Grass(Painter p, Vector2 c, float s)
    {
        for (var i = -4; i <= 4; i++)
        {
            var foot = c + Pt(i * 0.22f * s, 0.7f * s);
            // Even blades lean right by 0.2s and rise 1.1s; odd ones lean left by 0.15s and rise
            // 1.35s. For a negative odd i, i & 1 is still 1 while i % 2 is -1, so only the first
            // can serve as a factor.
            var tip = foot + Pt((i % 2 == 0 ? 0.2f : -0.15f) * s, -(1.1f + (0.25f * (i & 1))) * s);
            p.Triangle(foot + Pt(-0.1f * s, 0), tip, foot + Pt(0.1f * s, 0), i % 2 == 0 ? Palette.DeepGreen : Palette.Leaf);
        }
    }

    public static void Leaf(Painter p, Vector2 c, float s)
    {
        p.Ellipse(c, s * 0.95f, s * 0.48f, Palette.Leaf, -25);
        // The vein turns about c by the same -25 degrees as the ellipse, so change both together.
        // It starts 0.25s beyond one end, as a stalk, and stops 0.15s short of the other.
        p.Line(Rotate(c + Pt(-1.2f * s, 0), c, -25), Rotate(c + Pt(0.8f * s, 0), c, -25), s * 0.07f, Palette.DeepGreen);
    }

    /// <summary>
    /// Leaves a crescent by covering part of the disc with a second one in the colour behind. The
    /// second disc reaches past the moon's edge, so behind must match a plain background there, and
    /// anything drawn earlier under it is hidden.
    /// </summary>
    public static void Moon(Painter p, Vector2 c, float s, Color behind)
    {
        p.Circle(c, s * 0.8f, Palette.Hex("#FFF1A8"));
        p.Circle(c + Pt(0.42f * s, -0.25f * s), s * 0.7f, behind);
    }

    public static void Kite(Painter p, Vector2 c, float s)
    {
        var top = c + Pt(0, -0.85f * s);
        var left = c + Pt(-0.55f * s, -0.15f * s);
        var right = c + Pt(0.55f * s, -0.15f * s);
        var bottom = c + Pt(0, 0.7f * s);
        // All four triangles meet 0.15s above c, level with left and right. Moving the crossing
        // means changing that point in each triangle as well as both side corners.
        p.Triangle(top, left, c + Pt(0, -0.15f * s), Palette.Coral);
        p.Triangle(top, c + Pt(0, -0.15f * s), right, Palette.Sun);
        p.Triangle(left, bottom, c + Pt(0, -0.15f * s), Palette.Sea);
        p.Triangle(c + Pt(0, -0.15f * s), bottom, right, Palette.Leaf);
        p.Polyline(Spline([bottom, bottom + Pt(0.3f * s, 0.3f * s), bottom + Pt(-0.1f * s, 0.55f * s), bottom + Pt(0.35f * s, 0.85f * s)]), s * 0.05f, Palette.Ink);
    }

    public static void Bee(Painter p, Vector2 c, float s)
    {
        p.Ellipse(c + Pt(-0.15f * s, -0.6f * s), s * 0.35f, s * 0.5f, Palette.Tint(Palette.Foam, 0.3f), -25);
        p.Ellipse(c + Pt(0.25f * s, -0.55f * s), s * 0.3f, s * 0.45f, Palette.Foam, 20);
        p.Ellipse(c, s * 0.8f, s * 0.52f, Palette.Sun);
        p.Line(c + Pt(-0.2f * s, -0.45f * s), c + Pt(-0.2f * s, 0.45f * s), s * 0.18f, Palette.Ink);
        p.Line(c + Pt(0.2f * s, -0.5f * s), c + Pt(0.2f * s, 0.5f * s), s * 0.18f, Palette.Ink);
        p.Circle(c + Pt(0.55f * s, -0.12f * s), s * 0.08f, Palette.Ink);
        p.Triangle(c + Pt(-0.78f * s, -0.08f * s), c + Pt(-1.05f * s, 0), c + Pt(-0.78f * s, 0.08f * s), Palette.Ink);
    }

    public static void Frog(Painter p, Vector2 c, float s)
    {
        p.Ellipse(c + Pt(0, 0.25f * s), s * 0.95f, s * 0.6f, FrogGreen);
        foreach (var side in new[] { -1f, 1f })
        {
            p.Circle(c + Pt(side * 0.45f * s, -0.35f * s), s * 0.3f, FrogGreen);
            p.Circle(c + Pt(side * 0.45f * s, -0.38f * s), s * 0.18f, Palette.White);
            p.Circle(c + Pt(side * 0.45f * s, -0.36f * s), s * 0.09f, Palette.Ink);
            p.Ellipse(c + Pt(side * 0.75f * s, 0.72f * s), s * 0.3f, s * 0.12f, Palette.Shade(FrogGreen, 0.15f));
        }

        // Angles run clockwise from the right because y grows downwards, so 20 to 160 passes
        // through the bottom and makes a smile.
        p.Arc(c + Pt(0, 0.1f * s), s * 0.45f, s * 0.06f, 20, 160, Palette.Shade(FrogGreen, 0.45f));
    }

    public static void Dog(Painter p, Vector2 c, float s)
    {
        Vector2 At(float x, float y) => c + Pt(x * s, y * s);

        foreach (var x in new[] { -0.65f, -0.35f, 0.3f, 0.6f })
        {
            p.Line(At(x, 0.15f), At(x, 0.85f), s * 0.18f, Palette.Shade(DogBrown, 0.1f));
        }

        p.Line(At(-0.85f, -0.15f), At(-1.15f, -0.55f), s * 0.14f, DogBrown);
        p.Ellipse(c, s * 0.95f, s * 0.45f, DogBrown);
        // The ear, muzzle, nose and eye are placed from h, so the head moves as one. The nose ends
        // 0.85s + 0.5s + 0.08s = 1.43s right of c, so the drawing needs more room there than s
        // suggests.
        var h = At(0.85f, -0.45f);
        p.Ellipse(h + Pt(-0.32f * s, 0.05f * s), s * 0.14f, s * 0.3f, Palette.Shade(DogBrown, 0.3f), 15);
        p.Circle(h, s * 0.4f, DogBrown);
        p.Ellipse(h + Pt(0.3f * s, 0.12f * s), s * 0.25f, s * 0.18f, Palette.Tint(DogBrown, 0.5f));
        p.Circle(h + Pt(0.5f * s, 0.06f * s), s * 0.08f, Palette.Ink);
        p.Circle(h + Pt(0.05f * s, -0.1f * s), s * 0.07f, Palette.Ink);
    }

    public static void Cat(Painter p, Vector2 c, float s)
    {
        p.Polyline(Spline([c + Pt(-0.6f * s, 0.6f * s), c + Pt(-1.0f * s, 0.3f * s), c + Pt(-0.95f * s, -0.2f * s)]), s * 0.14f, CatOrange);
        p.Ellipse(c + Pt(0, 0.35f * s), s * 0.7f, s * 0.5f, CatOrange);
        var h = c + Pt(0.1f * s, -0.35f * s);
        p.Triangle(h + Pt(-0.5f * s, -0.1f * s), h + Pt(-0.4f * s, -0.7f * s), h + Pt(-0.05f * s, -0.35f * s), CatOrange);
        p.Triangle(h + Pt(0.5f * s, -0.1f * s), h + Pt(0.4f * s, -0.7f * s), h + Pt(0.05f * s, -0.35f * s), CatOrange);
        // Goes over the ears' inner corners so they join the head, and under the eyes, nose and
        // whiskers.
        p.Circle(h, s * 0.5f, CatOrange);
        p.Circle(h + Pt(-0.2f * s, -0.05f * s), s * 0.07f, Palette.Ink);
        p.Circle(h + Pt(0.2f * s, -0.05f * s), s * 0.07f, Palette.Ink);
        p.Triangle(h + Pt(-0.07f * s, 0.1f * s), h + Pt(0.07f * s, 0.1f * s), h + Pt(0, 0.18f * s), Palette.Coral);
        foreach (var side in new[] { -1f, 1f })
        {
            p.Line(h + Pt(side * 0.15f * s, 0.2f * s), h + Pt(side * 0.6f * s, 0.12f * s), s * 0.025f, Palette.Ink);
            p.Line(h + Pt(side * 0.15f * s, 0.25f * s), h + Pt(side * 0.6f * s, 0.3f * s), s * 0.025f, Palette.Ink);
        }
    }

    public static void Snowman(Painter p, Vector2 c, float s)
    {
        p.Circle(c + Pt(0, 0.45f * s), s * 0.55f, Palette.White);
        p.Circle(c + Pt(0, -0.35f * s), s * 0.38f, Palette.White);
        p.Circle(c + Pt(-0.13f * s, -0.42f * s), s * 0.05f, Palette.Ink);
        p.Circle(c + Pt(0.13f * s, -0.42f * s), s * 0.05f, Palette.Ink);
        p.Triangle(c + Pt(0, -0.33f * s), c + Pt(0.32f * s, -0.28f * s), c + Pt(0, -0.24f * s), Palette.Orange);
        // Rectangle takes a top-left corner, so half the width is subtracted to centre it. The
        // crown below reaches 0.02s into this brim, leaving no gap.
        p.Rectangle(c.X - (0.45f * s), c.Y - (0.72f * s), 0.9f * s, 0.08f * s, Palette.Ink);
        p.Rectangle(c.X - (0.28f * s), c.Y - (1.05f * s), 0.56f * s, 0.35f * s, Palette.Ink);
        p.Circle(c + Pt(0, 0.3f * s), s * 0.05f, Palette.Ink);
        p.Circle(c + Pt(0, 0.55f * s), s * 0.05f, Palette.Ink);
    }
}
