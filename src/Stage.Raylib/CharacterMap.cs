namespace Stage.Raylib;

/// <summary>
/// Which characters a font file has glyphs for, from its cmap table: the Unicode subtable of
/// format 12 (all planes) where there is one, else of format 4 (the Basic Multilingual Plane).
/// </summary>
public sealed class CharacterMap
{
    private readonly Dictionary<int, int> glyphs;

    private CharacterMap(Dictionary<int, int> glyphs) => this.glyphs = glyphs;

    /// <summary>A map that holds nothing, for a file that is not there or not a font.</summary>
    public static CharacterMap Empty { get; } = new([]);

    public int Count => glyphs.Count;

    /// <summary>The font file's map; <see cref="Empty"/> when it cannot be read.</summary>
    public static CharacterMap Read(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Empty;
        }
    }

    public static CharacterMap Read(ReadOnlySpan<byte> file) => FromTable(FontTables.Find(file, "cmap"));

    /// <summary>The map of a cmap table read on its own.</summary>
    public static CharacterMap FromTable(ReadOnlySpan<byte> cmap)
    {
        var count = FontTables.U16(cmap, 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + (i * 8);
            var (platform, encoding) = (FontTables.U16(cmap, record), FontTables.U16(cmap, record + 2));
            var offset = (int)FontTables.U32(cmap, record + 4);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset <= 0 || offset >= cmap.Length)
            {
                continue;
            }

            switch (FontTables.U16(cmap, offset))
            {
                case 4 when format4 < 0:
                    format4 = offset;
                    break;
                case 12 when format12 < 0:
                    format12 = offset;
                    break;
            }
        }

        var glyphs = new Dictionary<int, int>();
        if (format12 >= 0)
        {
            ReadFormat12(cmap[format12..], glyphs);
        }
        else if (format4 >= 0)
        {
            ReadFormat4(cmap[format4..], glyphs);
        }

        return new CharacterMap(glyphs);
    }

    /// <summary>Whether the font has a glyph of its own for the character (not the "missing" glyph 0).</summary>
    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The font's glyph number for the character; 0 when it has none.</summary>
    public int Glyph(int codepoint) => glyphs.GetValueOrDefault(codepoint);

    private static void ReadFormat12(ReadOnlySpan<byte> table, Dictionary<int, int> glyphs)
    {
        var groups = FontTables.U32(table, 12);
        var after = 0L;
        for (var g = 0L; g < groups && 16 + ((g + 1) * 12) <= table.Length; g++)
        {
            var at = 16 + (int)(g * 12);
            var (first, last, glyph) = (FontTables.U32(table, at), FontTables.U32(table, at + 4), FontTables.U32(table, at + 8));
            // The groups are sorted and apart; a damaged table whose groups overlap or claim the
            // whole code space is read only as far as it is sound, so reading it stays quick.
            if (first < after || last < first || last > 0x10FFFF)
            {
                break;
            }

            after = last + 1L;

            for (var c = first; c <= last; c++)
            {
                var number = (int)(glyph + (c - first));
                if (number != 0)
                {
                    glyphs.TryAdd((int)c, number);
                }
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, Dictionary<int, int> glyphs)
    {
        var segments = FontTables.U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        var after = 0;
        for (var s = 0; s < segments; s++)
        {
            var (first, last) = (FontTables.U16(table, starts + (s * 2)), FontTables.U16(table, ends + (s * 2)));
            // As for groups: sorted segments apart, or the rest is not read.
            if (first < after || last < first)
            {
                break;
            }

            after = last + 1;
            var delta = FontTables.U16(table, deltas + (s * 2));
            var rangeOffset = FontTables.U16(table, rangeOffsets + (s * 2));
            for (int c = first; c <= last && c != 0xFFFF; c++)
            {
                int number;
                if (rangeOffset == 0)
                {
                    number = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the range offset's own place in the table.
                    var at = rangeOffsets + (s * 2) + rangeOffset + ((c - first) * 2);
                    number = FontTables.U16(table, at);
                    number = number == 0 ? 0 : (number + delta) & 0xFFFF;
                }

                if (number != 0)
                {
                    glyphs.TryAdd(c, number);
                }
            }
        }
    }
}
