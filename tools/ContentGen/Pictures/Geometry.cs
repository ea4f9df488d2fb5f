using System.Numerics;

namespace ContentGen.Pictures;

/// <summary>
/// Outlines of shapes as point lists, in picture pixels. Angles are in degrees, clockwise from
/// the right, because the y axis points down.
/// </summary>
public static class Geometry
{
    public static Vector2 Pt(float x, float y) => new(x, y);

    /// <summary>The point at a distance and angle from a centre.</summary>
    public static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180;
        return centre + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
    }

    /// <summary>Enough segments that a curve of this radius looks smooth when drawn large.</summary>
    public static int Segments(float radius) => Math.Clamp((int)(radius * 1.5f), 32, 400);

    public static List<Vector2> Ellipse(Vector2 centre, float rx, float ry, float angle = 0)
    {
        var n = Segments(Math.Max(rx, ry));
        var points = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var t = 2 * MathF.PI * i / n;
            points.Add(Rotate(centre + new Vector2(rx * MathF.Cos(t), ry * MathF.Sin(t)), centre, angle));
        }

        return points;
    }

    /// <summary>A star with the given number of points, the first one pointing along the rotation.</summary>
    public static List<Vector2> Star(Vector2 centre, float outer, float inner, int points = 5, float rotation = -90)
    {
        var outline = new List<Vector2>(points * 2);
        for (var i = 0; i < points * 2; i++)
        {
            outline.Add(Polar(centre, i % 2 == 0 ? outer : inner, rotation + i * 180f / points));
        }

        return outline;
    }

    public static List<Vector2> RoundedRectangle(float x, float y, float width, float height, float radius)
    {
        radius = Math.Min(radius, Math.Min(width, height) / 2);
        var points = new List<Vector2>();
        Corner(points, Pt(x + width - radius, y + radius), radius, -90);
        Corner(points, Pt(x + width - radius, y + height - radius), radius, 0);
        Corner(points, Pt(x + radius, y + height - radius), radius, 90);
        Corner(points, Pt(x + radius, y + radius), radius, 180);
        return points;
    }

    /// <summary>A thick ring segment between two radii, from one angle to another.</summary>
    public static List<Vector2> ArcBand(Vector2 centre, float inner, float outer, float from, float to)
    {
        var n = Math.Max(8, (int)(Segments(outer) * Math.Abs(to - from) / 360));
        var points = new List<Vector2>(2 * (n + 1));
        for (var i = 0; i <= n; i++)
        {
            points.Add(Polar(centre, outer, from + (to - from) * i / n));
        }

        for (var i = n; i >= 0; i--)
        {
            points.Add(Polar(centre, inner, from + (to - from) * i / n));
        }

        return points;
    }

    /// <summary>Points along an arc of a circle, for strokes.</summary>
    public static List<Vector2> ArcPath(Vector2 centre, float radius, float from, float to)
    {
        var n = Math.Max(6, (int)(Segments(radius) * Math.Abs(to - from) / 360));
        var points = new List<Vector2>(n + 1);
        for (var i = 0; i <= n; i++)
        {
            points.Add(Polar(centre, radius, from + (to - from) * i / n));
        }

        return points;
    }

    /// <summary>
    /// An egg, narrower at the top: the half-width at height y is that of an ellipse stretched
    /// by (1 + taper * y / halfHeight).
    /// </summary>
    public static List<Vector2> Egg(Vector2 centre, float halfWidth, float halfHeight, float taper)
    {
        var n = Segments(halfHeight);
        var points = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var t = 2 * MathF.PI * i / n;
            var s = MathF.Sin(t);
            points.Add(centre + new Vector2(halfWidth * MathF.Cos(t) * (1 + taper * s), halfHeight * s));
        }

        return points;
    }

    /// <summary>A heart whose width is about twice the size.</summary>
    public static List<Vector2> Heart(Vector2 centre, float size)
    {
        const int n = 72;
        var points = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var t = 2 * MathF.PI * i / n;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            points.Add(centre + new Vector2(x, y + 2) * (size / 16));
        }

        return points;
    }

    /// <summary>A closed shape through the given points, each corner rounded by a quadratic curve.</summary>
    public static List<Vector2> Blob(IReadOnlyList<Vector2> corners, int steps = 12)
    {
        var points = new List<Vector2>(corners.Count * steps);
        for (var i = 0; i < corners.Count; i++)
        {
            var previous = corners[(i + corners.Count - 1) % corners.Count];
            var corner = corners[i];
            var next = corners[(i + 1) % corners.Count];
            var from = (previous + corner) / 2;
            var to = (corner + next) / 2;
            for (var s = 0; s < steps; s++)
            {
                var t = (float)s / steps;
                points.Add((1 - t) * (1 - t) * from + 2 * (1 - t) * t * corner + t * t * to);
            }
        }

        return points;
    }

    /// <summary>A smooth open curve through every given point (Catmull-Rom).</summary>
    public static List<Vector2> Spline(IReadOnlyList<Vector2> through, int steps = 10)
    {
        var points = new List<Vector2>();
        for (var i = 0; i + 1 < through.Count; i++)
        {
            var p0 = through[Math.Max(0, i - 1)];
            var p1 = through[i];
            var p2 = through[i + 1];
            var p3 = through[Math.Min(through.Count - 1, i + 2)];
            for (var s = 0; s < steps; s++)
            {
                var t = (float)s / steps;
                points.Add(0.5f * ((2 * p1) + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t * t + (3 * p1 - p0 - 3 * p2 + p3) * t * t * t));
            }
        }

        points.Add(through[^1]);
        return points;
    }

    public static Vector2 Rotate(Vector2 point, Vector2 around, float degrees)
    {
        if (degrees == 0)
        {
            return point;
        }

        var radians = degrees * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(radians);
        var d = point - around;
        return around + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    public static List<Vector2> Rotate(IEnumerable<Vector2> points, Vector2 around, float degrees) =>
        points.Select(p => Rotate(p, around, degrees)).ToList();

    private static void Corner(List<Vector2> points, Vector2 centre, float radius, float from)
    {
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            points.Add(Polar(centre, radius, from + 90f * i / steps));
        }
    }
}
