using Raylib_cs;
using Stage.UI;

namespace Stage.Raylib;

/// <summary>
/// Measures with the font that draws, so word wrap breaks where the drawn text ends. Glyph data
/// is enough here: it works before a window is open.
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    /// <summary>A line box is this many font sizes tall; the glyphs sit in its middle.</summary>
    public const float LineSpacing = 1.2f;

    private readonly Utf8Buffer utf8 = new();
    private readonly FixedWidthFontMetrics estimate = new();

    internal RaylibFontMetrics(Font font, float spacingAtBaseSize, int emojiStart)
    {
        Font = font;
        SpacingAtBaseSize = spacingAtBaseSize;
        EmojiStart = emojiStart;
    }

    internal Font Font { get; }

    /// <summary>The font's glyphs from this one on are colour emoji, drawn untinted; the glyph count when there are none.</summary>
    internal int EmojiStart { get; }

    internal bool HasEmoji => EmojiStart < Font.GlyphCount;

    /// <summary>Extra space between glyphs at the font's base size; the built-in font needs one unit.</summary>
    internal float SpacingAtBaseSize { get; }

    internal float BaseSize => Math.Max(1, Font.BaseSize);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        // The built-in font has no glyphs before a window opens, and raylib would read through
        // the missing table: estimate instead.
        if (Font.GlyphCount == 0)
        {
            return estimate.MeasureWidth(text, fontSize);
        }

        unsafe
        {
            fixed (byte* bytes = utf8.Encode(text))
            {
                var size = Raylib_cs.Raylib.MeasureTextEx(Font, (sbyte*)bytes, BaseSize, SpacingAtBaseSize);
                return size.X * fontSize / BaseSize;
            }
        }
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>How far below a line box's top the glyph box starts.</summary>
    public static float GlyphTop(float fontSize) => fontSize * (LineSpacing - 1f) / 2f;
}
