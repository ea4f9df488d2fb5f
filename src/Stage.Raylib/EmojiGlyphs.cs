using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Adds colour emoji to a baked font as glyphs of its own, below the text glyphs in one RGBA
/// atlas, so that measuring and drawing find them as they find a letter: the renderer only has to
/// draw them untinted (RaylibFontMetrics.EmojiStart). Characters that join or
/// select emoji (ZWJ, the variation selectors) become empty glyphs that take no room.
/// </summary>
internal static unsafe class EmojiGlyphs
{
    private const int Gap = 2;

    /// <summary>Appends the glyphs; returns the index of the first colour one (the glyph count when there are none).</summary>
    public static int Append(ref Font font, ref Image atlas, ColorEmojiFont? emoji, IReadOnlyList<int> pictures, IReadOnlyList<int> empty)
    {
        var images = new List<(int Codepoint, Image Image)>();
        foreach (var codepoint in pictures)
        {
            if (emoji is not null && emoji.TryGetPng(codepoint, out var png) && Decode(png) is { } image)
            {
                images.Add((codepoint, image));
            }
        }

        if (images.Count == 0 && empty.Count == 0)
        {
            return font.GlyphCount;
        }

        var places = images.Count == 0 ? [] : PutUnder(ref atlas, images);
        var count = font.GlyphCount + empty.Count + images.Count;
        font.Glyphs = (GlyphInfo*)MemRealloc(font.Glyphs, (uint)(count * sizeof(GlyphInfo)));
        font.Recs = (Rectangle*)MemRealloc(font.Recs, (uint)(count * sizeof(Rectangle)));
        var next = font.GlyphCount;
        // The empty ones first, so that the colour ones are the last of the font's glyphs.
        foreach (var codepoint in empty)
        {
            font.Recs[next] = default;
            font.Glyphs[next++] = new GlyphInfo { Value = codepoint };
        }

        var start = next;
        for (var i = 0; i < images.Count; i++, next++)
        {
            var (codepoint, image) = images[i];
            var rect = new Rectangle(places[i].X, places[i].Y, image.Width, image.Height);
            font.Recs[next] = rect;
            font.Glyphs[next] = new GlyphInfo { Value = codepoint, AdvanceX = image.Width + (RaylibFonts.BaseSize / 16), Image = ImageFromImage(atlas, rect) };
        }

        font.GlyphCount = count;
        return start;
    }

    /// <summary>
    /// The emoji images below the text glyphs in a new RGBA atlas, which replaces the gray one;
    /// where each went. Without emoji the atlas stays as raylib made it, half the bytes.
    /// </summary>
    private static List<(int X, int Y)> PutUnder(ref Image atlas, List<(int Codepoint, Image Image)> images)
    {
        // Rows of emoji under the text glyphs, as wide as the atlas already is, or wider for so many
        // emoji that the atlas would grow far taller than wide (past what a GPU takes).
        var cell = images.Max(i => i.Image.Width) + Gap;
        var width = Math.Max(atlas.Width, (int)Math.Ceiling(Math.Sqrt(images.Count)) * cell);
        var places = new List<(int X, int Y)>();
        var (x, y) = (0, atlas.Height + Gap);
        foreach (var (_, image) in images)
        {
            if (x + image.Width > width)
            {
                (x, y) = (0, y + RaylibFonts.BaseSize + Gap);
            }

            places.Add((x, y));
            x += image.Width + Gap;
        }

        var height = y + RaylibFonts.BaseSize;
        var combined = new Image { Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        combined.Data = MemAlloc((uint)(width * height * 4));
        new Span<byte>(combined.Data, width * height * 4).Clear();
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        }

        CopyGrayAlpha(atlas, combined);
        for (var i = 0; i < images.Count; i++)
        {
            Copy(images[i].Image, combined, places[i].X, places[i].Y);
            UnloadImage(images[i].Image);
        }

        UnloadImage(atlas);
        atlas = combined;
        return places;

    }

    /// <summary>The PNG as RGBA, scaled to the font's base size in height; null when it does not decode.</summary>
    private static Image? Decode(ReadOnlySpan<byte> png)
    {
        Image image;
        fixed (byte* kind = ".png\0"u8)
        fixed (byte* data = png)
        {
            image = LoadImageFromMemory((sbyte*)kind, data, png.Length);
        }

        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        ImageResize(ref image, Math.Max(1, image.Width * RaylibFonts.BaseSize / image.Height), RaylibFonts.BaseSize);
        return image;
    }

    /// <summary>
    /// The text atlas (raylib bakes it as gray and alpha) into the top of the RGBA one, by hand:
    /// raylib's ImageFormat goes through floats and takes tens of milliseconds for a large atlas.
    /// </summary>
    private static void CopyGrayAlpha(Image from, Image to)
    {
        var source = new ReadOnlySpan<byte>(from.Data, from.Width * from.Height * 2);
        var target = new Span<byte>(to.Data, to.Width * to.Height * 4);
        for (var row = 0; row < from.Height; row++)
        {
            var line = source.Slice(row * from.Width * 2, from.Width * 2);
            var into = target.Slice(row * to.Width * 4, from.Width * 4);
            for (var x = 0; x < from.Width; x++)
            {
                var gray = line[x * 2];
                into[x * 4] = gray;
                into[(x * 4) + 1] = gray;
                into[(x * 4) + 2] = gray;
                into[(x * 4) + 3] = line[(x * 2) + 1];
            }
        }
    }

    private static void Copy(Image from, Image to, int left, int top)
    {
        var source = new ReadOnlySpan<byte>(from.Data, from.Width * from.Height * 4);
        var target = new Span<byte>(to.Data, to.Width * to.Height * 4);
        for (var row = 0; row < from.Height; row++)
        {
            source.Slice(row * from.Width * 4, from.Width * 4).CopyTo(target[((((top + row) * to.Width) + left) * 4)..]);
        }
    }
}
