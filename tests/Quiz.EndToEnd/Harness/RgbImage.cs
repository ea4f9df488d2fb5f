using StbImageSharp;
using StbImageWriteSharp;

namespace Quiz.EndToEnd.Harness;

/// <summary>A picture as 8-bit red, green and blue per pixel, rows from the top.</summary>
public sealed class RgbImage(int width, int height, byte[] rgb)
{
    /// <summary>Reads a screenshot the app wrote; what it cannot read as a picture fails with the path.</summary>
    public static RgbImage ReadPng(string path)
    {
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlue);
            return new RgbImage(image.Width, image.Height, image.Data);
        }
        catch (Exception ex) when (ex is not IOException)
        {
            throw new InvalidDataException(path + " is not a picture that can be read: " + ex.Message, ex);
        }
    }

    /// <summary>Writes the picture as a PNG, so that a person can look at what the test saw.</summary>
    public void WritePng(string path)
    {
        using var file = File.Create(path);
        new ImageWriter().WritePng(rgb, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
    }

    public int Width { get; } = width;

    public int Height { get; } = height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgb.Length; i += 3)
        {
            seen.Add((rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>True when the pixel is within the tolerance of the colour in every channel.</summary>
    public bool IsNear(int x, int y, string hexColour, int tolerance = 8)
    {
        var (r, g, b) = this[x, y];
        var want = Convert.FromHexString(hexColour.TrimStart('#'));
        return Math.Abs(r - want[0]) <= tolerance && Math.Abs(g - want[1]) <= tolerance && Math.Abs(b - want[2]) <= tolerance;
    }

    /// <summary>How many pixels of the rectangle (left, top, width, height) are near the colour.</summary>
    public int CountNear(int left, int top, int width, int height, string hexColour, int tolerance = 8)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (IsNear(x, y, hexColour, tolerance))
                {
                    count++;
                }
            }
        }

        return count;
    }

    public string Describe(int x, int y)
    {
        var (r, g, b) = this[x, y];
        return "#" + r.ToString("X2", null) + g.ToString("X2", null) + b.ToString("X2", null) + " at (" + x + ", " + y + ")";
    }
}
