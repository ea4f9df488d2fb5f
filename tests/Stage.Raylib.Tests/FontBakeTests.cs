/*
 * Compares fonts baked on a worker thread with what raylib's LoadFontEx makes of the same file,
 * and covers a bad candidate and a bake nobody uses. FontBake.Start queues the work and
 * RaylibFonts.Load takes its result, so every test goes through the same pair of calls. The worker
 * belongs to the test instance and is disposed after each test.
 */
using Stage.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stage.Raylib.Tests;

/// <summary>The font baked on a worker, against raylib's own LoadFontEx; both without a window, so without the atlas texture.</summary>
public sealed class FontBakeTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly WorkerThread thread = new("test worker");

    [Fact]
    public unsafe void The_worker_bakes_the_glyphs_raylib_bakes_in_the_same_places_of_the_atlas()
    {
        var codepoints = FontCodepoints.Create();
        // The reference font uses the same base size and codepoint list; with another order, glyph
        // i would not be the same character in both.
        var expected = LoadFontEx(DejaVu, RaylibFonts.BaseSize, codepoints, codepoints.Length);
        using var bake = FontBake.Start(thread, [DejaVu]);
        using var fonts = RaylibFonts.Load(new Log(new MemoryLogSink()), bake);
        var actual = fonts.Font;

        Assert.Equal(DejaVu, fonts.Path);
        Assert.Equal((expected.BaseSize, expected.GlyphCount, expected.GlyphPadding), (actual.BaseSize, actual.GlyphCount, actual.GlyphPadding));
        for (var i = 0; i < actual.GlyphCount; i++)
        {
            Assert.Equal(expected.Recs[i], actual.Recs[i]);
            var (want, got) = (expected.Glyphs[i], actual.Glyphs[i]);
            Assert.Equal((want.Value, want.OffsetX, want.OffsetY, want.AdvanceX), (got.Value, got.OffsetX, got.OffsetY, got.AdvanceX));
            Assert.Equal((want.Image.Width, want.Image.Height, want.Image.Format), (got.Image.Width, got.Image.Height, got.Image.Format));
            // Each glyph's image is its piece of the atlas: equal pieces, equal atlas.
            var size = GetPixelDataSize(got.Image.Width, got.Image.Height, got.Image.Format);
            Assert.True(new ReadOnlySpan<byte>(want.Image.Data, size).SequenceEqual(new ReadOnlySpan<byte>(got.Image.Data, size)), "glyph " + got.Value);
        }

        // LoadFontEx's arrays belong to the test and are freed piece by piece; the other font goes
        // with its RaylibFonts.
        UnloadFontData(expected.Glyphs, expected.GlyphCount);
        MemFree(expected.Recs);
    }

    [Fact]
    public void A_file_that_is_no_font_is_reported_and_the_next_candidate_used()
    {
        var notAFont = Path.Combine(Directory.CreateTempSubdirectory("font-bake-").FullName, "broken.ttf");
        File.WriteAllText(notAFont, "not a font");
        var sink = new MemoryLogSink();

        using (var fonts = RaylibFonts.Load(new Log(sink), FontBake.Start(thread, [notAFont, DejaVu])))
        {
            Assert.Equal(DejaVu, fonts.Path);
        }

        // Exactly one entry: the broken file is reported once, and falling back to DejaVu adds
        // nothing to the log.
        var warning = Assert.Single(sink.Entries);
        Assert.Contains(notAFont, warning.Message, StringComparison.Ordinal);
        Directory.Delete(Path.GetDirectoryName(notAFont)!, recursive: true);
    }

    [Fact]
    public void A_bake_never_taken_is_freed_and_can_be_disposed_twice()
    {
        var bake = FontBake.Start(thread, [DejaVu]);

        bake.Dispose();
        bake.Dispose();

        // Disposal is final: loading from the bake must throw and not hand out freed glyphs.
        Assert.Throws<ObjectDisposedException>(() => RaylibFonts.Load(new Log(new MemoryLogSink()), bake));
    }

    public void Dispose() => thread.Dispose();
}
