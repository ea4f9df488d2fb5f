/*
 * Encodes an RgbImage as a PNG file. Write compresses all rows in memory first, because a chunk
 * states its length before its data, then emits the signature and the IHDR, IDAT and IEND chunks
 * in that order. Chunk frames each one and has Crc checksum it from a table built once per
 * picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quiz.EndToEnd.Harness;

/// <summary>Writes a capture as an 8-bit RGB PNG, so that a person can look at what the test saw.</summary>
public static class PngWriter
{
    public static void Write(RgbImage image, string path)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var pixels = new MemoryStream();
        // Disposing this stream writes the end of the zlib data, so it must close before pixels is
        // read; leaveOpen keeps pixels usable afterwards.
        using (var deflate = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Byte 0 is the row's filter type and stays 0, meaning unfiltered, so samples start at
            // index 1.
            var row = new byte[1 + (image.Width * 3)];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    (row[1 + (x * 3)], row[2 + (x * 3)], row[3 + (x * 3)]) = image[x, y];
                }

                deflate.Write(row);
            }
        }

        // Bytes 10 to 12 stay 0: standard compression and filter method, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        (header[8], header[9]) = (8, 2);

        var crcTable = MakeCrcTable();
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header, crcTable);
        Chunk(file, "IDAT", pixels.ToArray(), crcTable);
        Chunk(file, "IEND", [], crcTable);
    }

    private static void Chunk(Stream file, string type, byte[] data, uint[] crcTable)
    {
        // Type and data share a buffer because the CRC covers both, but not the length.
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        var number = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed, crcTable));
        file.Write(number);
    }

    private static uint Crc(byte[] bytes, uint[] table)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Shifts one bit out at a time, low bit first, applying the reversed CRC-32
                // polynomial whenever that bit was 1.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
