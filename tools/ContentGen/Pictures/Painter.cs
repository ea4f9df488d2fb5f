using System.Numerics;
using Raylib_cs;

namespace ContentGen.Pictures;

/// <summary>
/// Draws flat shapes on a Raylib image kept several times larger than the picture. Raylib's image
/// shapes have hard pixel edges; drawing big and shrinking once on save is what smooths them.
/// Every coordinate is in pixels of the finished picture. Shapes replace the pixels under them
/// (Raylib does not blend), so see-through shapes go through <see cref="Translucent"/>.
/// </summary>
public sealed class Painter : IDisposable
{
    private readonly int scale;
    private readonly List<float> crossings = [];
    private Image image;
    private bool disposed;

    public Painter(int width, int height, int scale, Color background)
    {
        Width = width;
        Height = height;
        this.scale = scale;
        image = Raylib.GenImageColor(width * scale, height * scale, background);
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>A band across the whole width fading from one colour at its top to another at its bottom.</summary>
    public void VerticalGradient(float top, float height, Color from, Color to)
    {
        var y = Scaled(top);
        var h = Math.Max(1, Scaled(top + height) - y);
        var band = Raylib.GenImageGradientLinear(image.Width, h, 0, from, to);
        var whole = new Rectangle(0, 0, image.Width, h);
        Raylib.ImageDraw(ref image, band, whole, whole with { Y = y }, Color.White);
        Raylib.UnloadImage(band);
    }

    public void Rectangle(float x, float y, float width, float height, Color colour)
    {
        var left = Scaled(x);
        var top = Scaled(y);
        Raylib.ImageDrawRectangle(ref image, left, top, Scaled(x + width) - left, Scaled(y + height) - top, colour);
    }

    public void RoundedRectangle(float x, float y, float width, float height, float radius, Color colour) =>
        Polygon(Geometry.RoundedRectangle(x, y, width, height, radius), colour);

    public void Circle(Vector2 centre, float radius, Color colour) =>
        Raylib.ImageDrawCircle(ref image, Scaled(centre.X), Scaled(centre.Y), Math.Max(1, Scaled(radius)), colour);

    public void Ellipse(Vector2 centre, float rx, float ry, Color colour, float angle = 0) =>
        Polygon(Geometry.Ellipse(centre, rx, ry, angle), colour);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour) =>
        Raylib.ImageDrawTriangle(ref image, a * scale, b * scale, c * scale, colour);

    public void Polygon(IReadOnlyList<Vector2> points, Color colour)
    {
        var scaled = new Vector2[points.Count];
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = points[i] * scale;
        }

        ScanlineFill.Fill(ref image, scaled, colour, crossings);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color colour)
    {
        var along = to - from;
        if (along.LengthSquared() > 1e-6f)
        {
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (thickness / 2);
            Polygon([from + side, to + side, to - side, from - side], colour);
        }

        RoundDot(from, thickness / 2, colour);
        RoundDot(to, thickness / 2, colour);
    }

    /// <summary>A stroke through the points with round joins; closed joins the last point to the first.</summary>
    public void Polyline(IReadOnlyList<Vector2> points, float thickness, Color colour, bool closed = false)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            Line(points[i], points[i + 1], thickness, colour);
        }

        if (closed && points.Count > 2)
        {
            Line(points[^1], points[0], thickness, colour);
        }
    }

    /// <summary>A dashed stroke, for fold and cut lines.</summary>
    public void DashedLine(IReadOnlyList<Vector2> points, float thickness, float dash, float gap, Color colour)
    {
        var drawing = true;
        var left = dash;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var start = points[i];
            var end = points[i + 1];
            var length = Vector2.Distance(start, end);
            var done = 0f;
            while (done < length)
            {
                var step = MathF.Min(left, length - done);
                var a = Vector2.Lerp(start, end, done / length);
                var b = Vector2.Lerp(start, end, (done + step) / length);
                if (drawing)
                {
                    Line(a, b, thickness, colour);
                }

                done += step;
                left -= step;
                if (left <= 0)
                {
                    drawing = !drawing;
                    left = drawing ? dash : gap;
                }
            }
        }
    }

    /// <summary>A thick stroke along part of a circle, with round ends.</summary>
    public void Arc(Vector2 centre, float radius, float thickness, float from, float to, Color colour)
    {
        Polygon(Geometry.ArcBand(centre, radius - thickness / 2, radius + thickness / 2, from, to), colour);
        RoundDot(Geometry.Polar(centre, radius, from), thickness / 2, colour);
        RoundDot(Geometry.Polar(centre, radius, to), thickness / 2, colour);
    }

    /// <summary>A star whose points are rounded off by a stroke of the same colour.</summary>
    public void Star(Vector2 centre, float outer, float inner, Color colour, float rotation = -90, float roundness = 0)
    {
        var points = Geometry.Star(centre, outer - roundness / 2, inner, rotation: rotation);
        Polygon(points, colour);
        if (roundness > 0)
        {
            Polyline(points, roundness, colour, closed: true);
        }
    }

    /// <summary>Draws shapes on a layer of their own and lays it over the picture with the given opacity.</summary>
    public void Translucent(byte alpha, Action<Painter> draw)
    {
        using var layer = new Painter(Width, Height, scale, Palette.Clear);
        draw(layer);
        LayOver(layer, alpha);
    }

    /// <summary>
    /// Draws content on a layer of its own, keeps only the part inside the mask's shapes and lays
    /// it over the picture: a gradient inside a polygon, or stripes that stay inside an egg.
    /// </summary>
    public void Clipped(Action<Painter> mask, Action<Painter> content)
    {
        using var maskLayer = new Painter(Width, Height, scale, Palette.Clear);
        mask(maskLayer);
        using var layer = new Painter(Width, Height, scale, Palette.Clear);
        content(layer);
        layer.KeepAlpha(maskLayer.image);
        LayOver(layer, 255);
    }

    /// <summary>Shrinks the canvas to the picture's size and writes it as PNG; the painter is done after this.</summary>
    public void Save(string path)
    {
        Raylib.ImageResize(ref image, Width, Height);
        if (!Raylib.ExportImage(image, path))
        {
            throw new IOException($"Raylib could not write the picture {path}");
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            Raylib.UnloadImage(image);
            disposed = true;
        }
    }

    /// <summary>
    /// Lays a layer over the canvas ("over" compositing). Raylib's ImageDraw would do this, but its
    /// integer blend overflows to near-black red when a see-through colour lands on a see-through
    /// pixel, which shows in pictures with a clear background.
    /// </summary>
    private unsafe void LayOver(Painter layer, byte opacity)
    {
        var target = (byte*)image.Data;
        var source = (byte*)layer.image.Data;
        var count = image.Width * image.Height * 4;
        for (var i = 0; i < count; i += 4)
        {
            var a = source[i + 3] * opacity / (255f * 255f);
            if (a <= 0)
            {
                continue;
            }

            var below = target[i + 3] / 255f * (1 - a);
            var total = a + below;
            for (var c = 0; c < 3; c++)
            {
                target[i + c] = (byte)MathF.Round((source[i + c] * a + target[i + c] * below) / total);
            }

            target[i + 3] = (byte)MathF.Round(total * 255);
        }
    }

    private unsafe void KeepAlpha(Image mask)
    {
        var pixels = (byte*)image.Data;
        var maskPixels = (byte*)mask.Data;
        var count = image.Width * image.Height * 4;
        for (var alpha = 3; alpha < count; alpha += 4)
        {
            pixels[alpha] = (byte)(pixels[alpha] * maskPixels[alpha] / 255);
        }
    }

    private void RoundDot(Vector2 centre, float radius, Color colour) => Polygon(Geometry.Ellipse(centre, radius, radius), colour);

    private int Scaled(float value) => (int)MathF.Round(value * scale);
}
