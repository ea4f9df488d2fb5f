/*
 * Turns one dump into an RgbImage of three bytes a pixel, reading the stream strictly forward:
 * fixed header fields, then the rest of the header with the colour map, then the pixel rows. Each
 * field is used by its position in the header. A stream that ends early throws from ReadExactly.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// Reads the X window dump that Xvfb keeps of its screen (-fbdir): a big-endian header, a colour
/// map, then true-colour pixels in the server's byte order.
/// </summary>
public static class XwdReader
{
    private const int HeaderFields = 25;

    public static RgbImage Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var header = new uint[HeaderFields];
        var headerBytes = new byte[HeaderFields * 4];
        stream.ReadExactly(headerBytes);
        for (var i = 0; i < HeaderFields; i++)
        {
            header[i] = BinaryPrimitives.ReadUInt32BigEndian(headerBytes.AsSpan(i * 4));
        }

        var (headerSize, width, height, byteOrder, bitsPerPixel, bytesPerLine) =
            ((int)header[0], (int)header[4], (int)header[5], header[7], (int)header[11], (int)header[12]);
        var (redMask, greenMask, blueMask, colours) = (header[14], header[15], header[16], (int)header[19]);
        if (bitsPerPixel != 32)
        {
            throw new InvalidDataException("Only 32-bit screens are read here, not " + bitsPerPixel + "-bit.");
        }

        // Skips to the pixels without seeking: a 160-byte header and 256 colours leave 60 + 3072
        // bytes to pass over.
        stream.ReadExactly(new byte[headerSize - headerBytes.Length + (colours * 12)]);
        var pixels = new byte[bytesPerLine * height];
        stream.ReadExactly(pixels);

        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows start bytesPerLine apart, which may be more than width * 4 when they are
                // padded.
                var span = pixels.AsSpan((y * bytesPerLine) + (x * 4), 4);
                var value = byteOrder == 0 ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
                var at = ((y * width) + x) * 3;
                rgb[at] = Channel(value, redMask);
                rgb[at + 1] = Channel(value, greenMask);
                rgb[at + 2] = Channel(value, blueMask);
            }
        }

        return new RgbImage(width, height, rgb);
    }

    /// <summary>
    /// Shifts by the mask's lowest set bit: 0x2050A0 under mask 0x00FF00 gives 0x5000, then 0x50.
    /// </summary>
    private static byte Channel(uint value, uint mask) => (byte)((value & mask) >> BitOperations.TrailingZeroCount(mask));
}
