/*
 * Covers the two stages a picture file goes through: Problem judges it by file size and header,
 * and Decode applies the same verdict before it reads the pixels. Make writes one file of each
 * Kind into a temporary folder that Dispose deletes, so even the huge claims cost only a few
 * bytes. The other tests generate real images to check the size that FitTo and Decode scale them
 * to. Images live in raylib's native memory, so each test unloads those it ends up holding.
 */
using System.Buffers.Binary;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib.Tests;

/// <summary>The rules a picture file meets before it is read, and the scaling of one too long for the card; no window needed.</summary>
public sealed class PictureFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("picture-file-").FullName;

    /// <summary>
    /// The files Make can write. The first is sound, the next three are refused on size or claimed
    /// pixels, and the last two pass that check but fail to decode.
    /// </summary>
    public enum Kind
    {
        Good,
        SparseGigabyte,
        PngBomb,
        QoiBomb,
        Garbage,
        Empty,
    }

    [Theory]
    [InlineData(Kind.Good, null, true)]
    [InlineData(Kind.SparseGigabyte, "it is 1024 MB, more than the 64 MB a picture file may be", false)]
    [InlineData(Kind.PngBomb, "its header says 100000 × 100000 pixels, more than the 67,108,864 a picture may have", false)]
    [InlineData(Kind.QoiBomb, "its header says 65536 × 65536 pixels", false)]
    [InlineData(Kind.Garbage, null, false)]
    [InlineData(Kind.Empty, null, false)]
    public void A_file_too_large_or_claiming_too_many_pixels_is_refused_unread_and_one_that_will_not_decode_after(Kind kind, string? unread, bool decodes)
    {
        var file = Make(kind);

        var problem = PictureFile.Problem(file);
        // Decode runs even when Problem has refused the file, to show that it makes the check
        // itself and gives the same reason.
        var image = PictureFile.Decode(file, out var decodeProblem);

        if (unread is null)
        {
            Assert.Null(problem);
        }
        else
        {
            // Only the start is compared, so a row may give just the part of the message it cares
            // about, as the QOI row does.
            Assert.StartsWith(unread, problem, StringComparison.Ordinal);
            Assert.Equal(problem, decodeProblem);
        }

        Assert.Equal(decodes, image is not null);
        if (image is { } decoded)
        {
            Assert.Null(decodeProblem);
            UnloadImage(decoded);
        }
        else
        {
            Assert.NotNull(decodeProblem);
        }
    }

    [Theory]
    [InlineData(1, 100_000, 16384, 1, 16384)]
    [InlineData(300, 200, 100, 100, 67)]
    [InlineData(64, 32, 16384, 64, 32)]
    public void A_picture_longer_than_the_card_takes_is_scaled_down_with_its_shape_kept(int width, int height, int largest, int fittedWidth, int fittedHeight)
    {
        // The generated image is handed over to FitTo, and only the result is unloaded here. For
        // 300 × 200 with a largest side of 100, the height is 200 × 100 / 300 = 66.7, rounded to
        // 67. For 1 × 100000 the width would come to 0.16, and it is held at 1 so that the picture
        // does not vanish.
        var image = PictureFile.FitTo(GenImageColor(width, height, Color.SkyBlue), largest);

        Assert.Equal((fittedWidth, fittedHeight), (image.Width, image.Height));
        UnloadImage(image);
    }

    [Theory]
    [InlineData(3000, 1500, 2048, 1024)]
    [InlineData(1000, 2049, 1000, 2048)]
    [InlineData(2048, 2048, 2048, 2048)]
    [InlineData(640, 480, 640, 480)]
    public void A_picture_longer_than_the_largest_side_decodes_scaled_down_once_and_a_JPEG_decodes_too(int width, int height, int decodedWidth, int decodedHeight)
    {
        var image = GenImageColor(width, height, Color.Orange);
        var png = Path.Combine(folder, "big.png");
        var jpeg = Path.Combine(folder, "big.jpg");
        Assert.True(ExportImage(image, png));
        Assert.True(ExportImage(image, jpeg));
        UnloadImage(image);

        foreach (var file in new[] { png, jpeg })
        {
            // Both formats must give the same size. 1000 × 2049 is one pixel too long: its width
            // becomes 1000 × 2048 / 2049 = 999.5, which rounds back to 1000.
            var decoded = PictureFile.Decode(file, out var problem) ?? throw new InvalidOperationException(file + ": " + problem);
            Assert.Equal((decodedWidth, decodedHeight), (decoded.Width, decoded.Height));
            UnloadImage(decoded);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Make(Kind kind)
    {
        var file = Path.Combine(folder, kind + ".png");
        switch (kind)
        {
            case Kind.Good:
                var image = GenImageColor(8, 8, Color.SkyBlue);
                Assert.True(ExportImage(image, file));
                UnloadImage(image);
                break;
            case Kind.SparseGigabyte:
                using (var stream = File.Create(file))
                {
                    stream.SetLength(1L << 30); // sparse: takes no room on the disk
                }

                break;
            case Kind.PngBomb:
                // Thirty-three bytes that claim ten thousand million pixels. The claim does not
                // fit in 32 bits, so it has to be multiplied out in a wider type.
                File.WriteAllBytes(file, PngHeader(100_000, 100_000));
                break;
            case Kind.QoiBomb:
                // A QOI header takes 14 bytes and the end marker 8. 65536 × 65536 is exactly 2^32,
                // which 32-bit arithmetic wraps to 0, so a narrow product would let this file
                // through.
                var qoi = new byte[14 + 8];
                "qoif"u8.CopyTo(qoi);
                BinaryPrimitives.WriteUInt32BigEndian(qoi.AsSpan(4), 65536);
                BinaryPrimitives.WriteUInt32BigEndian(qoi.AsSpan(8), 65536);
                // The new name is also what Make returns, so the caller opens the .qoi file and
                // not the .png name built above.
                file = Path.ChangeExtension(file, ".qoi");
                File.WriteAllBytes(file, qoi);
                break;
            case Kind.Garbage:
                File.WriteAllText(file, "not a picture, though named like one");
                break;
            case Kind.Empty:
                File.WriteAllBytes(file, []);
                break;
        }

        return file;
    }

    /// <summary>A PNG's signature and header chunk: all a picture needs to claim its size.</summary>
    private static byte[] PngHeader(uint width, uint height)
    {
        // 8 bytes of signature, 4 of chunk length, 4 of chunk type, 13 of header data and 4 of
        // checksum. The checksum stays zero, since the size is to be judged from the header alone.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        (bytes[24], bytes[25]) = (8, 6);
        return bytes;
    }
}
