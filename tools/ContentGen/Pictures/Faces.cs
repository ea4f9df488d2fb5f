using System.Numerics;
using static ContentGen.Pictures.Geometry;

namespace ContentGen.Pictures;

/// <summary>The one friendly face every character wears: dot eyes with a glint, a smile, rosy cheeks.</summary>
public static class Faces
{
    /// <summary>A face centred on a point; size is about the width of the face.</summary>
    public static void Happy(Painter p, Vector2 centre, float size, bool cheeks = true)
    {
        var eye = size * 0.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            var at = centre + Pt(side * size * 0.22f, -size * 0.08f);
            if (cheeks)
            {
                p.Ellipse(centre + Pt(side * size * 0.34f, size * 0.12f), size * 0.1f, size * 0.07f, Palette.Blush);
            }

            p.Ellipse(at, eye, eye * 1.15f, Palette.Ink);
            p.Ellipse(at + Pt(eye * 0.35f, -eye * 0.45f), eye * 0.38f, eye * 0.38f, Palette.White);
        }

        Smile(p, centre + Pt(0, size * 0.02f), size * 0.2f, Math.Max(1.2f, size * 0.055f));
    }

    /// <summary>A curved smile, the lower part of a circle.</summary>
    public static void Smile(Painter p, Vector2 centre, float radius, float thickness) =>
        p.Arc(centre, radius, thickness, 30, 150, Palette.Ink);
}
