using Raylib_cs;

namespace Stage.Raylib;

/// <summary>
/// What <see cref="FontBake"/> made: the font without its atlas texture and the atlas image to
/// upload, or no font (<see cref="Path"/> null) when no candidate was usable.
/// </summary>
internal sealed record BakedFont(Font Font, Image Atlas, string? Path, IReadOnlyList<string> Unreadable, IReadOnlyList<string> Candidates)
{
    /// <summary>Every character the font file has a glyph for, baked or not.</summary>
    public CharacterMap Map { get; init; } = CharacterMap.Empty;

    /// <summary>The colour emoji font found on the system, whether the content needed it or not.</summary>
    public string? EmojiPath { get; init; }

    /// <summary>The first of the font's glyphs that is a colour emoji; the glyph count when there are none.</summary>
    public int EmojiStart { get; init; }
}
