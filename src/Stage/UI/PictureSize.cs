using System.Buffers.Binary;

namespace Stage.UI;

/// <summary>
/// The pixel size a PNG or JPEG file says it has, read from its header without decoding it, so
/// that layout can keep a picture's shape before the window backend has loaded a pixel.
/// </summary>
public static class PictureSize
{
    /// <summary>How far into a JPEG file its frame header is looked for: past any thumbnail or colour profile in front of it.</summary>
    public const int JpegSearchBytes = 256 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Whether the file starts as a PNG or a JPEG does.</summary>
    public static bool IsPngOrJpeg(ReadOnlySpan<byte> start) =>
        start.StartsWith(PngSignature) || (start.Length >= 3 && start[0] == 0xFF && start[1] == 0xD8 && start[2] == 0xFF);

    /// <summary>Width and height from the start of a PNG or JPEG file; null when it is neither or does not say.</summary>
    public static (int Width, int Height)? Of(ReadOnlySpan<byte> start)
    {
        if (start.Length >= 24 && start.StartsWith(PngSignature) && start[12..16].SequenceEqual("IHDR"u8))
        {
            return Sized(BinaryPrimitives.ReadUInt32BigEndian(start[16..]), BinaryPrimitives.ReadUInt32BigEndian(start[20..]));
        }

        return IsPngOrJpeg(start) && start[0] == 0xFF ? Jpeg(start) : null;
    }

    /// <summary>The size a file says it has; null when it cannot be read or is neither kind.</summary>
    public static (int Width, int Height)? OfFile(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            Span<byte> header = stackalloc byte[32];
            var read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (!IsPngOrJpeg(header[..read]) || header[0] != 0xFF)
            {
                return Of(header[..read]);
            }

            // A JPEG says its size further in; only then is more of the file read.
            var buffer = new byte[(int)Math.Min(stream.Length, JpegSearchBytes)];
            header[..read].CopyTo(buffer);
            read += stream.ReadAtLeast(buffer.AsSpan(read), buffer.Length - read, throwOnEndOfStream: false);
            return Of(buffer.AsSpan(0, read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Walks the markers after SOI to the first frame header (SOF0 … SOF15 but DHT, JPG and DAC).
    private static (int Width, int Height)? Jpeg(ReadOnlySpan<byte> data)
    {
        var at = 2;
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF)
            {
                return null;
            }

            var marker = data[at + 1];
            if (marker == 0xFF)
            {
                at++; // fill byte
                continue;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2; // markers without a length
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                return at + 9 <= data.Length
                    ? Sized(BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]))
                    : null;
            }

            if (marker == 0xDA || length < 2)
            {
                return null; // the picture's data starts before any frame header: not a file to trust
            }

            at += 2 + length;
        }

        return null;
    }

    private static (int Width, int Height)? Sized(long width, long height) =>
        width is > 0 and <= int.MaxValue && height is > 0 and <= int.MaxValue ? ((int)width, (int)height) : null;
}
