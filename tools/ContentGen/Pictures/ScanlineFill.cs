using System.Numerics;
using Raylib_cs;

namespace ContentGen.Pictures;

/// <summary>
/// Fills any simple polygon, convex or not, row by row with one-pixel rectangles. A pixel is in
/// when its centre is, so two shapes sharing an edge leave no seam between them.
/// </summary>
public static class ScanlineFill
{
    public static void Fill(ref Image image, ReadOnlySpan<Vector2> points, Color colour, List<float> crossings)
    {
        if (points.Length < 3)
        {
            return;
        }

        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        var firstRow = Math.Max(0, (int)MathF.Floor(minY));
        var lastRow = Math.Min(image.Height - 1, (int)MathF.Ceiling(maxY));
        for (var row = firstRow; row <= lastRow; row++)
        {
            var y = row + 0.5f;
            crossings.Clear();
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                {
                    crossings.Add(a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
            }

            crossings.Sort();
            for (var k = 0; k + 1 < crossings.Count; k += 2)
            {
                var x0 = Math.Max(0, (int)MathF.Ceiling(crossings[k] - 0.5f));
                var x1 = Math.Min(image.Width, (int)MathF.Ceiling(crossings[k + 1] - 0.5f));
                if (x1 > x0)
                {
                    Raylib.ImageDrawRectangle(ref image, x0, row, x1 - x0, 1, colour);
                }
            }
        }
    }
}
