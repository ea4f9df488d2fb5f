/*
 * Decodes a PNG file into an RgbImage. Read walks the chunks once, taking the size and channel
 * count from IHDR and gathering the IDAT data, then inflates that data and passes it to Unfilter.
 * Unfilter rebuilds the rows from the top down, since a row may be predicted from the one above
 * it, and Paeth supplies one of those predictions.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// Reads the PNGs the app writes: 8 bits a channel, RGB or RGBA, not interlaced. Enough to check
/// screenshots without a drawing library.
/// </summary>
public static class PngReader
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static RgbImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException(path + " is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        // A PNG may split one zlib stream over several IDAT chunks, so their data is joined in
        // file order before inflating.
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    channels = (data[8], data[9], data[12]) switch
                    {
                        (8, 2, 0) => 3,
                        (8, 6, 0) => 4,
                        var other => throw new InvalidDataException(path + ": PNG kind " + other + " (depth, colour type, interlace) is not read here."),
                    };
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
            }

            // The 12 bytes are the length, type and CRC fields of 4 each: an IHDR at 8 with 13
            // data bytes puts the next chunk at 33.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new RgbImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes each row, hence stride + 1: at 10 RGB pixels a row, stride is
            // 30 and row 2 starts at 62.
            var row = y * (stride + 1);
            var filter = raw[row];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel away, already unfiltered; outside the
                // picture they count as 0.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                var value = raw[row + 1 + i];
                // The cast keeps the low 8 bits because PNG filters work modulo 256: 200 + 100
                // becomes 44.
                current[i] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + ((left + up) / 2),
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("Unknown PNG row filter " + filter + "."),
                });
            }

            for (var x = 0; x < width; x++)
            {
                // Takes three bytes of each pixel, so the alpha of an RGBA picture is dropped.
                current.AsSpan(x * channels, 3).CopyTo(rgb.AsSpan(((y * width) + x) * 3));
            }

            (previous, current) = (current, previous);
        }

        return rgb;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b: for 10, 20 and 12, p
        // is 18 and b wins at distance 2.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
