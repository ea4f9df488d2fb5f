namespace Stage.Text;

/// <summary>
/// Which characters the app's fonts draw: the text font's, and the colour emoji font's where one
/// is installed. The content checker asks it, so that an author hears of a character that a child
/// would see as "?".
/// </summary>
public sealed class GlyphCoverage(string fontName, Func<int, bool> font, string? emojiFontName, Func<int, bool> emoji)
{
    /// <summary>The text font's file, or what stands in for it.</summary>
    public string FontName { get; } = fontName;

    /// <summary>The colour emoji font's file; null when none is installed.</summary>
    public string? EmojiFontName { get; } = emojiFontName;

    /// <summary>Draws everything: for checks that are about something else.</summary>
    public static GlyphCoverage Everything { get; } = new("any font", _ => true, "any emoji font", _ => true);

    public bool CanDraw(int codepoint) =>
        codepoint is >= 0x20 and < 0x7F || EmojiText.IsJoiner(codepoint) || font(codepoint) || (EmojiFontName is not null && emoji(codepoint));
}
