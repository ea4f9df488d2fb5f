namespace Stage.Raylib;

/// <summary>
/// A colour emoji font of bitmaps (CBDT/CBLC, as Noto Color Emoji is): stb_truetype cannot draw
/// it, but each glyph is a PNG stored whole, which raylib decodes like any picture. The largest
/// strike is used; the glyphs are scaled down to the text's size once, when baked.
/// </summary>
public sealed class ColorEmojiFont
{
    /// <summary>Where the distributions put Noto Color Emoji (Debian's fonts-noto-color-emoji first).</summary>
    public static readonly string[] SystemPaths =
    [
        "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf",
        "/usr/share/fonts/noto/NotoColorEmoji.ttf",
        "/usr/share/fonts/google-noto-emoji/NotoColorEmoji.ttf",
        "/usr/share/fonts/noto-emoji/NotoColorEmoji.ttf",
        "/usr/share/fonts/TTF/NotoColorEmoji.ttf",
    ];

    private const int BitmapSize = 48;

    private readonly byte[] file;
    private readonly int cblc;
    private readonly int cblcLength;
    private readonly int cbdt;
    private readonly int cbdtLength;
    private readonly int strike;

    private ColorEmojiFont(string path, byte[] file, CharacterMap map, (int, int) cblc, (int, int) cbdt, int strike)
    {
        Path = path;
        this.file = file;
        Map = map;
        (this.cblc, cblcLength) = cblc;
        (this.cbdt, cbdtLength) = cbdt;
        this.strike = strike;
    }

    public string Path { get; }

    /// <summary>The characters the font maps; <see cref="TryGetPng"/> says which of them have a picture.</summary>
    public CharacterMap Map { get; }

    /// <summary>The first of the paths that exists, without reading it; null when none does.</summary>
    public static string? Find(IReadOnlyList<string> paths) => paths.FirstOrDefault(File.Exists);

    /// <summary>The font at the path; null when it cannot be read or holds no colour bitmaps.</summary>
    public static ColorEmojiFont? Open(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var (cblc, cbdt) = (FontTables.Locate(bytes, "CBLC"), FontTables.Locate(bytes, "CBDT"));
        if (cblc.Length < 8 || cbdt.Length == 0)
        {
            return null;
        }

        // The strike with the most pixels per em looks best once scaled down.
        var table = bytes.AsSpan(cblc.Start, cblc.Length);
        var (best, bestPpem) = (-1, 0);
        var sizes = FontTables.U32(table, 4);
        for (var s = 0; s < sizes && 8 + ((s + 1) * BitmapSize) <= table.Length; s++)
        {
            var ppem = table[8 + (s * BitmapSize) + 44];
            if (ppem > bestPpem)
            {
                (best, bestPpem) = (8 + (s * BitmapSize), ppem);
            }
        }

        return best < 0 ? null : new ColorEmojiFont(path, bytes, CharacterMap.Read(bytes), cblc, cbdt, best);
    }

    /// <summary>The PNG of the character's glyph; false when the font has none for it.</summary>
    public bool TryGetPng(int codepoint, out ReadOnlySpan<byte> png)
    {
        png = default;
        var glyph = Map.Glyph(codepoint);
        if (glyph == 0 || Locate(glyph) is not var (offset, length, format) || length <= 0)
        {
            return false;
        }

        var data = file.AsSpan(cbdt, cbdtLength);
        // Formats 17 and 18 put small or big metrics before the length; 19 keeps them in the index.
        var skip = format switch { 17 => 5, 18 => 8, 19 => 0, _ => -1 };
        if (skip < 0 || offset < 0 || offset > data.Length - skip - 4)
        {
            return false;
        }

        var size = FontTables.U32(data, offset + skip);
        var start = offset + skip + 4;
        if (size > (uint)(data.Length - start) || size > (uint)(length - skip - 4))
        {
            return false;
        }

        png = data.Slice(start, (int)size);
        return true;
    }

    /// <summary>Where in CBDT the glyph's data lies, and its image format, from the strike's index subtables.</summary>
    private (int Offset, int Length, int Format)? Locate(int glyph)
    {
        var table = file.AsSpan(cblc, cblcLength);
        var array = (int)FontTables.U32(table, strike);
        var subtables = FontTables.U32(table, strike + 8);
        for (var i = 0; i < subtables; i++)
        {
            var record = array + (i * 8);
            var (first, last) = (FontTables.U16(table, record), FontTables.U16(table, record + 2));
            if (glyph < first || glyph > last)
            {
                continue;
            }

            var sub = array + (int)FontTables.U32(table, record + 4);
            var (indexFormat, imageFormat) = (FontTables.U16(table, sub), FontTables.U16(table, sub + 2));
            var imageData = (int)FontTables.U32(table, sub + 4);
            var n = glyph - first;
            switch (indexFormat)
            {
                case 1:
                {
                    var (from, to) = (FontTables.U32(table, sub + 8 + (n * 4)), FontTables.U32(table, sub + 12 + (n * 4)));
                    return ((int)(imageData + from), (int)(to - from), imageFormat);
                }

                case 3:
                {
                    var (from, to) = (FontTables.U16(table, sub + 8 + (n * 2)), FontTables.U16(table, sub + 10 + (n * 2)));
                    return (imageData + from, to - from, imageFormat);
                }

                case 2:
                {
                    var size = (int)FontTables.U32(table, sub + 8);
                    return (imageData + (n * size), size, imageFormat);
                }

                default:
                    // Formats 4 and 5 (sparse) are not used by the colour emoji fonts shipped today.
                    return null;
            }
        }

        return null;
    }
}
