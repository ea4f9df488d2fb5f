/*
 * Exercises the way from an emoji in a content file to a colour glyph in the baked font.
 * ColorEmojiFont is tested alone first, then RaylibFonts.Load and FontBake are run over a
 * temporary content folder whose q.json decides which characters get baked. Text glyphs come first
 * in the font and colour glyphs start at Metrics.EmojiStart, so comparing an index with that
 * number tells the two kinds apart. The tests need the DejaVu and Noto fonts installed on the
 * machine.
 */
using Raylib_cs;
using Stage.Diagnostics;
using static Raylib_cs.Raylib;

namespace Stage.Raylib.Tests;

/// <summary>Colour emoji read from Noto Color Emoji's bitmaps and baked beside the text glyphs (fonts-noto-color-emoji).</summary>
public sealed class EmojiBakeTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private static readonly string Noto = ColorEmojiFont.SystemPaths[0];

    /// <summary>
    /// Each test writes its own q.json here, and must do so before loading, because the characters
    /// are gathered from the folder during the bake.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("emoji-content-").FullName;

    [Theory]
    [InlineData("🐘", true)]
    [InlineData("😀", true)]
    [InlineData("🇷", true)] // a flag's half
    [InlineData("Ж", false)]
    [InlineData("A", false)]
    public void The_emoji_font_gives_a_png_for_each_emoji_and_nothing_for_letters(string character, bool found)
    {
        using var font = ColorEmojiFont.Open(Noto);

        Assert.NotNull(font);
        Assert.Equal(found, font.TryGetPng(char.ConvertToUtf32(character, 0), out var png));
        if (found)
        {
            Assert.True(png.AsSpan(0, 4).SequenceEqual((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G']), "a PNG signature");
        }
    }

    [Fact]
    public void A_file_without_colour_bitmaps_is_no_emoji_font() => Assert.Null(ColorEmojiFont.Open(DejaVu));

    [Fact]
    public unsafe void Emoji_of_the_content_become_colour_glyphs_after_the_text_ones_and_joiners_take_no_room()
    {
        File.WriteAllText(Path.Combine(content, "q.json"), "{ \"info\": \"Слон 🐘 👍🏽 ❤️ 😀\" }");

        using var fonts = RaylibFonts.Load(new Log(new MemoryLogSink()), [DejaVu], [content]);
        var font = fonts.Font;
        var start = fonts.Metrics.EmojiStart;

        Assert.Equal(Noto, fonts.EmojiPath);
        Assert.Equal(GlyphOf(font, "С"), GetGlyphIndex(font, 'С'));
        Assert.InRange(GlyphOf(font, "С"), 0, start - 1);
        foreach (var emoji in new[] { "🐘", "👍", "😀" })
        {
            var index = GetGlyphIndex(font, char.ConvertToUtf32(emoji, 0));
            Assert.True(index >= start, emoji + " is a colour glyph");
            // The index alone could belong to another emoji, so the glyph's own codepoint is
            // checked as well.
            Assert.Equal(char.ConvertToUtf32(emoji, 0), font.Glyphs[index].Value);
            Assert.Equal(RaylibFonts.BaseSize, (int)font.Recs[index].Height);
        }

        foreach (var joiner in new[] { 0xFE0F, 0x1F3FD })
        {
            var index = GetGlyphIndex(font, joiner);
            Assert.Equal((joiner, 0f, 0f), (font.Glyphs[index].Value, font.Glyphs[index].AdvanceX, font.Recs[index].Width));
        }

        // ❤ is in DejaVu Sans, but written with the emoji selector it is drawn in colour, as the smiley DejaVu has plain is.
        Assert.True(GetGlyphIndex(font, 0x2764) >= start);
        // Measured as drawn: an emoji about as wide as a capital letter and a half, a joiner nothing.
        var size = 40f;
        // At size 40 the elephant has to measure at least as wide as an M and at most 80.
        Assert.InRange(fonts.Metrics.MeasureWidth("🐘", size), fonts.Metrics.MeasureWidth("M", size), 2 * size);
        Assert.Equal(fonts.Metrics.MeasureWidth("👍", size), fonts.Metrics.MeasureWidth("👍🏽", size), 0.01f);
    }

    [Fact]
    public unsafe void A_symbol_the_text_font_has_stays_text_unless_written_as_an_emoji()
    {
        // The sun is written without a selector and must stay a text glyph; the elephant makes
        // sure that colour glyphs are baked in the same font.
        File.WriteAllText(Path.Combine(content, "q.json"), "{ \"info\": \"☀ 🐘\" }");

        using var fonts = RaylibFonts.Load(new Log(new MemoryLogSink()), [DejaVu], [content]);

        Assert.True(GetGlyphIndex(fonts.Font, 0x2600) < fonts.Metrics.EmojiStart);
        Assert.True(GetGlyphIndex(fonts.Font, 0x1F418) >= fonts.Metrics.EmojiStart);
    }

    [Fact]
    public unsafe void Without_an_emoji_font_the_text_font_is_baked_as_before()
    {
        File.WriteAllText(Path.Combine(content, "q.json"), "{ \"info\": \"🐘️ ș 👍🏽\" }");

        // The only candidate path does not exist, so the bake goes on without colour glyphs
        // whatever fonts the machine has.
        using var fonts = RaylibFonts.Load(new Log(new MemoryLogSink()), [DejaVu], [content], emojiCandidates: ["/no/such/emoji.ttf"]);

        Assert.Null(fonts.EmojiPath);
        Assert.False(fonts.Metrics.HasEmoji);
        // With no colour font the elephant falls back to the question mark, while the letter ș is
        // still baked from DejaVu.
        Assert.Equal('?', fonts.Font.Glyphs[GetGlyphIndex(fonts.Font, 0x1F418)].Value);
        Assert.Equal(0x219, fonts.Font.Glyphs[GetGlyphIndex(fonts.Font, 0x219)].Value);
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, fonts.Font.Glyphs[0].Image.Format);
        // The selector and the skin tone still take no room, so the text measures as without them.
        Assert.Equal(fonts.Metrics.MeasureWidth("🐘", 40), fonts.Metrics.MeasureWidth("🐘️🏽", 40), 0.01f);
    }

    [Fact]
    public unsafe void The_text_glyphs_keep_their_pixels_in_the_colour_atlas()
    {
        File.WriteAllText(Path.Combine(content, "q.json"), "{ \"info\": \"Жук 🐞\" }");
        using var bake = FontBake.Now([DejaVu], [content]);
        // Take hands the font's arrays and the atlas to the caller, which is why the test frees
        // them itself at the end.
        var baked = bake.Take();
        var (font, atlas) = (baked.Font, baked.Atlas);

        Assert.Equal(PixelFormat.UncompressedR8G8B8A8, atlas.Format);
        var index = GetGlyphIndex(font, 'Ж');
        var (rect, glyph) = (font.Recs[index], font.Glyphs[index].Image);
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, glyph.Format);
        var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 4);
        var own = new ReadOnlySpan<byte>(glyph.Data, glyph.Width * glyph.Height * 2);
        for (var y = 0; y < glyph.Height; y++)
        {
            for (var x = 0; x < glyph.Width; x++)
            {
                // The atlas has four bytes a pixel and the glyph's own image two, grey then alpha.
                // With a rectangle at (10, 5) in an atlas 512 wide, glyph pixel (3, 2) starts at
                // ((5 + 2) * 512 + 10 + 3) * 4 = 14388, and its alpha is at 14391. Red must be 255
                // and alpha the glyph's own.
                var at = ((((int)rect.Y + y) * atlas.Width) + (int)rect.X + x) * 4;
                Assert.Equal((255, own[((y * glyph.Width) + x) * 2 + 1]), (pixels[at], pixels[at + 3]));
            }
        }

        UnloadImage(atlas);
        UnloadFontData(font.Glyphs, font.GlyphCount);
        MemFree(font.Recs);
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    /// <summary>
    /// Searches the glyphs for an exact codepoint and returns -1 when there is none, where raylib's
    /// lookup would return a fallback.
    /// </summary>
    private static unsafe int GlyphOf(Font font, string character)
    {
        var codepoint = char.ConvertToUtf32(character, 0);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == codepoint)
            {
                return i;
            }
        }

        return -1;
    }
}
