/*
 * Checks the measurements that text layout rests on, first with the font found on the machine and
 * then with raylib's built-in one. xUnit makes a new instance for each test case, so the
 * constructor loads a fresh set of fonts with its own log and Dispose frees them. The last test
 * loads a second set from a path that does not exist and reads that set's own log.
 */
using Stage.Diagnostics;

namespace Stage.Raylib.Tests;

/// <summary>The real font's metrics, read without a window as the content checker reads them.</summary>
public sealed class FontMetricsTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly RaylibFonts fonts;

    public FontMetricsTests()
    {
        fonts = RaylibFonts.Load(new Log(log));
    }

    [Fact]
    public void DejaVu_Sans_is_found_on_the_system()
    {
        Assert.NotNull(fonts.Path);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData('é')]
    [InlineData('Ł')]   // Latin Extended-A
    [InlineData('—')]
    [InlineData('“')]
    [InlineData('€')]
    public void Letters_beyond_ASCII_are_baked_into_the_font(char letter)
    {
        var font = fonts.Font;
        var index = Raylib_cs.Raylib.GetGlyphIndex(font, letter);

        unsafe
        {
            Assert.Equal(letter, font.Glyphs[index].Value);
        }
    }

    [Fact]
    public void Widths_scale_with_the_font_size_and_follow_the_glyphs()
    {
        var metrics = fonts.Metrics;

        Assert.Equal(2 * metrics.MeasureWidth("Noah's ark", 20), metrics.MeasureWidth("Noah's ark", 40), 0.01f);
        Assert.True(metrics.MeasureWidth("WWWW", 32) > 2 * metrics.MeasureWidth("iiii", 32));
        // Widths must add up across a join: spacing put only between glyphs would leave the two
        // halves one gap short of the whole.
        Assert.Equal(metrics.MeasureWidth("ab", 32) + metrics.MeasureWidth("cd", 32), metrics.MeasureWidth("abcd", 32), 0.01f);
        Assert.Equal(0f, metrics.MeasureWidth("", 32));
    }

    [Fact]
    public void A_line_box_is_taller_than_the_glyphs_with_them_in_its_middle()
    {
        var metrics = fonts.Metrics;

        // At size 40 the line box is 48 high. The 8 to spare are split evenly, 4 above the glyphs
        // and 4 below.
        Assert.Equal(48f, metrics.LineHeight(40), 0.001f);
        Assert.Equal(4f, RaylibFontMetrics.GlyphTop(40), 0.001f);
    }

    [Fact]
    public void Without_a_font_file_the_built_in_font_is_used_and_a_warning_says_what_to_install()
    {
        var sink = new MemoryLogSink();
        using var fallback = RaylibFonts.Load(new Log(sink), ["/no/such/font.ttf"]);

        Assert.Null(fallback.Path);
        var warning = Assert.Single(sink.Entries);
        Assert.Contains("fonts-dejavu-core", warning.Message, StringComparison.Ordinal);
        // Before a window opens the built-in font has no glyphs; measuring must still work.
        Assert.True(fallback.Metrics.MeasureWidth("Hello", 20) > 0);
    }

    public void Dispose() => fonts.Dispose();
}
