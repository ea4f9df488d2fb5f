namespace Stage.Text;

/// <summary>Which characters are emoji, or glue emoji together, as far as drawing and checking them goes.</summary>
public static class EmojiText
{
    /// <summary>From here on (mahjong tiles, emoticons, pictographs) a character is drawn in colour where a colour font has it.</summary>
    public const int FirstPictographs = 0x1F000;

    /// <summary>
    /// The zero-width joiner, the text and emoji variation selectors and the skin tones: they
    /// change the emoji before them where a font combines them, which raylib cannot, so they take
    /// no room of their own (a thumbs-up of a skin tone is drawn as the plain yellow one, not
    /// followed by a brown square).
    /// </summary>
    public static bool IsJoiner(int codepoint) => codepoint is 0x200D or 0xFE0E or 0xFE0F or >= 0x1F3FB and <= 0x1F3FF;

    /// <summary>
    /// Whether the character is one a reader takes for an emoji: the pictographs, the older
    /// symbols and dingbats that emoji took over, the regional indicators of flags, skin tones.
    /// </summary>
    public static bool IsEmoji(int codepoint) =>
        codepoint >= FirstPictographs && codepoint <= 0x1FAFF ||
        codepoint is >= 0x2600 and <= 0x27BF or >= 0x2B00 and <= 0x2BFF or >= 0x2300 and <= 0x23FF ||
        IsJoiner(codepoint);
}
