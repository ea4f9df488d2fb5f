/*
 * Checks that a picture's pixel size can be read from its PNG or JPEG header alone, and that a
 * picture is scaled into a box without losing its shape. The headers are built byte by byte by
 * Png, Jpeg, Segment and Sof, so no picture files are needed. Input that gives no usable size must
 * yield null and not an exception.
 */
using System.Numerics;
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class PictureSizeTests
{
    /// <summary>
    /// The JPEG rows make the reader walk the segments. Marker 0xC4 lies among the frame markers
    /// but holds a Huffman table, so taking the whole range as frame headers would read a size from
    /// that table's zeros.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Headers() => new()
    {
        { "PNG", Png(640, 480), 640, 480 },
        { "JPEG, frame header first", Jpeg(Sof(0xC0, 300, 200)), 300, 200 },
        { "JPEG, progressive after JFIF and a fill byte", Jpeg([.. Segment(0xE0, 14), 0xFF, .. Sof(0xC2, 1024, 768)]), 1024, 768 },
        { "JPEG, after a Huffman table that looks like a frame marker", Jpeg([.. Segment(0xC4, 20), .. Sof(0xC1, 8, 9)]), 8, 9 },
    };

    /// <summary>
    /// The cut PNG ends after 20 bytes: 8 of signature, 8 of chunk length and type, 4 of width, so
    /// the height is missing. The cut JPEG stops just before its height.
    /// </summary>
    public static TheoryData<string, byte[]> NoSize() => new()
    {
        { "empty", [] },
        { "text", "hello, world"u8.ToArray() },
        { "PNG cut in its header", Png(10, 10)[..20] },
        { "PNG of no pixels", Png(0, 10) },
        { "JPEG whose data starts before a frame header", Jpeg(Segment(0xDA, 8)) },
        { "JPEG cut in its frame header", Jpeg(Sof(0xC0, 5, 5))[..7] },
        { "GIF", "GIF89a\u0001\0\u0001\0"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_size_is_read_from_the_header(string kind, byte[] header, int width, int height)
    {
        Assert.True(PictureSize.IsPngOrJpeg(header), kind);
        Assert.Equal((width, height), PictureSize.Of(header));
    }

    [Theory]
    [MemberData(nameof(NoSize))]
    public void A_file_that_does_not_say_has_no_size(string kind, byte[] header) =>
        Assert.True(PictureSize.Of(header) is null, kind);

    [Fact]
    public void A_JPEG_file_is_read_past_its_first_bytes_for_its_frame_header()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The frame header starts at byte 5006: 2 bytes of start marker, then a segment of 4 +
            // 5000. A reader that looked only at a short first block would miss it.
            File.WriteAllBytes(file, Jpeg([.. Segment(0xE1, 5000), .. Sof(0xC0, 123, 45)]));
            Assert.Equal((123, 45), PictureSize.OfFile(file));
            Assert.Null(PictureSize.OfFile(file + ".gone"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(200, 100, 150, 110, 150, 75)]
    [InlineData(100, 200, 150, 110, 55, 110)]
    [InlineData(30, 22, 150, 110, 150, 110)]
    [InlineData(0, 0, 150, 110, 150, 110)]
    [InlineData(100, 100, 0, 110, 0, 110)]
    public void A_picture_fits_its_box_with_its_shape_kept(int width, int height, float boxWidth, float boxHeight, float fittedWidth, float fittedHeight)
    {
        // The smaller of the two ratios decides: 200 x 100 in 150 x 110 gives min(0.75, 1.1), so
        // 150 x 75. Small pictures grow, as 30 x 22 does by 5. A picture or box with a zero side
        // gives back the box itself.
        var fitted = PictureFit.Inside(new Vector2(boxWidth, boxHeight), new Texture("p.png", width, height));

        Assert.Equal(fittedWidth, fitted.X, 3);
        Assert.Equal(fittedHeight, fitted.Y, 3);
    }

    private static byte[] Png(int width, int height) =>
    [
        0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width,
        (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height, 8, 6, 0, 0, 0,
    ];

    private static byte[] Jpeg(byte[] afterStart) => [0xFF, 0xD8, .. afterStart];

    /// <summary>A segment of some length whose body is zeros.</summary>
    private static byte[] Segment(byte marker, int bodyLength) =>
        [0xFF, marker, (byte)((bodyLength + 2) >> 8), (byte)(bodyLength + 2), .. new byte[bodyLength]];

    /// <summary>
    /// The length 17 counts itself (2), the precision (1), height and width (2 each), the component
    /// count (1) and three components of 3 bytes. Height comes before width.
    /// </summary>
    private static byte[] Sof(byte marker, int width, int height) =>
        [0xFF, marker, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, .. new byte[9]];
}
