/*
 * Draws standing figures from lines, circles and blobs, sized wholly by the height passed in. Both
 * methods use a local At, which turns fractions of the height into a point measured from the feet,
 * with y counted upwards although the canvas counts it downwards. Parts are painted from back to
 * front, and Faces.Happy adds the features last, over the finished head.
 */
using System.Numerics;
using Raylib_cs;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>Simple round figures: a grown-up or child standing, and a shepherd in a robe.</summary>
public static class People
{
    public static IReadOnlyList<Color> SkinTones { get; } = [Palette.Skin, Palette.Hex("#E3AD86"), Palette.DarkSkin, Palette.Hex("#FBDCC4")];

    /// <summary>A figure whose feet stand on the given point, height tall.</summary>
    public static void Person(Painter p, Vector2 feet, float height, Color clothes, Color skin, Color hair, bool dress = false)
    {
        var h = height;
        var head = h * 0.15f;
        Vector2 At(float x, float y) => feet + Pt(x * h, -y * h);

        p.Line(At(-0.07f, 0.02f), At(-0.07f, 0.35f), h * 0.08f, Palette.Navy);
        p.Line(At(0.07f, 0.02f), At(0.07f, 0.35f), h * 0.08f, Palette.Navy);
        // The arms come before the clothes, which then cover the shoulder ends.
        p.Line(At(-0.14f, 0.62f), At(-0.24f, 0.36f), h * 0.07f, skin);
        p.Line(At(0.14f, 0.62f), At(0.24f, 0.36f), h * 0.07f, skin);
        if (dress)
        {
            p.Polygon(Blob([At(-0.12f, 0.7f), At(0.12f, 0.7f), At(0.24f, 0.22f), At(-0.24f, 0.22f)], 6), clothes);
        }
        else
        {
            // Reaches from 0.7 down to 0.32 of the height, just below the leg tops at 0.35, so no
            // gap opens at the waist.
            p.RoundedRectangle(feet.X - h * 0.16f, feet.Y - h * 0.7f, h * 0.32f, h * 0.38f, h * 0.09f, clothes);
        }

        // With a height of 100 the head unit is 15 and the face centre lies 84.25 above the feet.
        // The hair circle is larger and sits higher than the skin circle, so it shows round the
        // top and sides but not under the chin.
        var face = At(0, 0.7f + head / h * 0.95f);
        p.Circle(face + Pt(0, -head * 0.18f), head * 1.08f, hair);
        p.Circle(face + Pt(0, head * 0.06f), head * 0.93f, skin);
        Faces.Happy(p, face + Pt(0, head * 0.12f), head * 1.5f);
    }

    /// <summary>A shepherd in a long robe and head cloth, holding a crook in the hand nearer the viewer's right.</summary>
    public static void Shepherd(Painter p, Vector2 feet, float height, Color robe, Color cloth)
    {
        var h = height;
        Vector2 At(float x, float y) => feet + Pt(x * h, -y * h);

        var crookTop = At(0.3f, 0.95f);
        p.Line(At(0.3f, 0f), crookTop, h * 0.035f, Palette.DarkWood);
        // The centre lies one radius left of the staff's top, so the half circle ends exactly on
        // the staff.
        p.Arc(crookTop + Pt(-h * 0.06f, 0), h * 0.06f, h * 0.035f, 180, 360, Palette.DarkWood);
        p.Polygon(Blob([At(-0.12f, 0.72f), At(0.12f, 0.72f), At(0.25f, 0.0f), At(-0.25f, 0.0f)], 6), robe);
        p.Rectangle(feet.X - h * 0.19f, feet.Y - h * 0.42f, h * 0.38f, h * 0.045f, Palette.Shade(robe, 0.25f));
        p.Line(At(0.12f, 0.62f), At(0.28f, 0.5f), h * 0.07f, robe);
        // Shares x 0.3 with the staff and is drawn after it, so the hand seems to grip it.
        p.Circle(At(0.3f, 0.5f), h * 0.04f, Palette.Skin);

        var face = At(0, 0.84f);
        var head = h * 0.13f;
        p.Polygon(Blob([face + Pt(-head * 1.3f, -head * 0.6f), face + Pt(head * 1.3f, -head * 0.6f), face + Pt(head * 1.45f, head * 1.6f), face + Pt(-head * 1.45f, head * 1.6f)], 6), cloth);
        p.Circle(face + Pt(0, -head * 0.4f), head * 1.2f, cloth);
        p.Circle(face + Pt(0, head * 0.1f), head * 0.92f, Palette.Skin);
        p.Rectangle(face.X - head * 1.15f, face.Y - head * 0.95f, head * 2.3f, head * 0.25f, Palette.Shade(cloth, 0.3f));
        Faces.Happy(p, face + Pt(0, head * 0.2f), head * 1.5f);
    }
}
