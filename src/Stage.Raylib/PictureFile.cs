using System.Buffers.Binary;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// What a picture file must be for the app to read it, told from its length and header before a
/// byte of it is decoded: a file of a gigabyte would be read whole, and a small file whose header
/// claims a huge picture would decode into gigabytes. The app and the content checker use the same rules.
/// </summary>
public static class PictureFile
{
    /// <summary>The largest picture file read: far above any screen's picture, PNG-packed.</summary>
    public const long MostBytes = 64L * 1024 * 1024;

    /// <summary>The most pixels a picture may decode into (256 MB of colour); 8192 × 8192.</summary>
    public const long MostPixels = 8192L * 8192;

    /// <summary>
    /// The longest side a picture is kept at: a longer one is scaled down to it, its shape kept,
    /// once, when it is decoded. Far more than any box on the screen takes, even full screen.
    /// </summary>
    public const int LargestSide = 2048;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>What keeps the file from being read as a picture, or null when nothing known before decoding does.</summary>
    public static string? Problem(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        Span<byte> header = stackalloc byte[26];
        long length;
        int read;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            length = stream.Length;
            read = length > MostBytes ? 0 : stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be opened (" + e.Message.TrimEnd('.') + ")";
        }

        if (length > MostBytes)
        {
            return "it is " + Megabytes(length) + ", more than the " + Megabytes(MostBytes) + " a picture file may be";
        }

        if (Size(header[..read]) is var (width, height) && (long)width * height > MostPixels)
        {
            return "its header says " + width.ToString(CultureInfo.InvariantCulture) + " × " + height.ToString(CultureInfo.InvariantCulture) +
                " pixels, more than the " + MostPixels.ToString("N0", CultureInfo.InvariantCulture) + " a picture may have";
        }

        return null;
    }

    /// <summary>
    /// Width and height from the header of a PNG, QOI, GIF or BMP file, the formats raylib reads
    /// that say their size up front; null for anything else.
    /// </summary>
    public static (long Width, long Height)? Size(ReadOnlySpan<byte> header)
    {
        if (header.Length >= 24 && header.StartsWith(PngSignature) && header[12..16].SequenceEqual("IHDR"u8))
        {
            return (BinaryPrimitives.ReadUInt32BigEndian(header[16..]), BinaryPrimitives.ReadUInt32BigEndian(header[20..]));
        }

        if (header.Length >= 12 && header.StartsWith("qoif"u8))
        {
            return (BinaryPrimitives.ReadUInt32BigEndian(header[4..]), BinaryPrimitives.ReadUInt32BigEndian(header[8..]));
        }

        if (header.Length >= 10 && header.StartsWith("GIF8"u8))
        {
            return (BinaryPrimitives.ReadUInt16LittleEndian(header[6..]), BinaryPrimitives.ReadUInt16LittleEndian(header[8..]));
        }

        if (header.Length >= 26 && header.StartsWith("BM"u8))
        {
            return (Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(header[18..])), Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(header[22..])));
        }

        return null;
    }

    /// <summary>The file decoded, when its length and header allow it and it decodes; else null with the reason.</summary>
    public static Image? Decode(string file, out string? problem)
    {
        problem = Problem(file);
        if (problem is not null)
        {
            return null;
        }

        var image = LoadImage(file);
        if (IsImageValid(image) && (long)image.Width * image.Height <= MostPixels)
        {
            return FitTo(image, LargestSide);
        }

        UnloadImage(image);
        problem = "it could not be read as a picture";
        return null;
    }

    /// <summary>
    /// The picture scaled down, its shape kept, when a side is longer than <paramref name="largest"/>
    /// (the graphics card's largest texture: a larger one draws black); otherwise as it is.
    /// </summary>
    public static Image FitTo(Image image, int largest)
    {
        var longest = Math.Max(image.Width, image.Height);
        if (longest <= largest || largest <= 0)
        {
            return image;
        }

        var scale = (double)largest / longest;
        var width = (int)Math.Clamp(Math.Round(image.Width * scale), 1, largest);
        var height = (int)Math.Clamp(Math.Round(image.Height * scale), 1, largest);
        ImageResize(ref image, width, height);
        return image;
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB";
}
