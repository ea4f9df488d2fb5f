using System.Globalization;
using System.Text;
using Stage.Content;
using Stage.Text;

namespace Quiz.Authoring.Checking;

/// <summary>
/// Warns about characters the app's fonts cannot draw, which a child would see as "?": each one,
/// once per text, at the text. Emoji with no colour emoji font installed are one warning for the
/// whole check, at the first text that has one, since the cure is the same for all of them.
/// </summary>
internal sealed class GlyphCheck(GlyphCoverage coverage, CheckReport report)
{
    private (ContentNode At, int Codepoint)? firstEmoji;
    private int emojiTexts;

    /// <summary>The characters of a text written at the node.</summary>
    public void Check(ContentNode at)
    {
        var text = at.Text;
        var reported = new HashSet<int>();
        var hasEmoji = false;
        var position = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            position++;
            var c = rune.Value;
            // A line break is laid out, not drawn.
            if (coverage.CanDraw(c) || Rune.IsControl(rune))
            {
                continue;
            }

            if (coverage.EmojiFontName is null && EmojiText.IsEmoji(c))
            {
                hasEmoji = true;
                firstEmoji ??= (at, c);
                continue;
            }

            if (reported.Add(c))
            {
                report.Add(Finding.Warning(at, Name(c) + ", character " + position + " of the text, cannot be drawn: " +
                    (EmojiText.IsEmoji(c) ? coverage.FontName + " and " + coverage.EmojiFontName : coverage.FontName) +
                    " " + (EmojiText.IsEmoji(c) ? "have" : "has") + " no glyph for it, so a child sees \"?\" there"));
            }
        }

        if (hasEmoji)
        {
            emojiTexts++;
        }
    }

    /// <summary>The one warning about emoji, once every text has been looked at.</summary>
    public void Finish()
    {
        if (firstEmoji is var (at, c))
        {
            report.Add(Finding.Warning(at, "emoji such as " + Name(c) + " will not draw: no colour emoji font is installed " +
                "(Debian's fonts-noto-color-emoji), so a child sees \"?\" in their place; " +
                (emojiTexts == 1 ? "this is the only text with emoji" : emojiTexts + " texts have emoji")));
        }
    }

    /// <summary>The character as itself and as its code: "中" (U+4E2D).</summary>
    public static string Name(int codepoint) =>
        "\"" + char.ConvertFromUtf32(codepoint) + "\" (U+" + codepoint.ToString("X4", CultureInfo.InvariantCulture) + ")";
}
