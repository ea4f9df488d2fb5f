using Microsoft.Win32.SafeHandles;

namespace Stage.Raylib;

/// <summary>
/// A colour emoji font of bitmaps (CBDT/CBLC, as Noto Color Emoji is): stb_truetype cannot draw
/// it, but each glyph is a PNG stored whole, which raylib decodes like any picture. Only the
/// character map, the bitmap index and the PNGs asked for are read, not the whole file (11 MB for
/// Noto). The largest strike is used; the glyphs are scaled down to the text's size when baked.
/// </summary>
public sealed class ColorEmojiFont : IDisposable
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
    private const int MostTables = 256;

    private readonly SafeFileHandle file;
    private readonly byte[] index;
    private readonly (long Start, long Length) data;
    private readonly int strike;

    private ColorEmojiFont(string path, SafeFileHandle file, CharacterMap map, byte[] index, (long, long) data, int strike)
    {
        Path = path;
        this.file = file;
        Map = map;
        this.index = index;
        this.data = data;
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
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        try
        {
            if (TryOpen(path, handle) is { } font)
            {
                return font;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read as unreadable, below.
        }

        handle.Dispose();
        return null;
    }

    /// <summary>The PNG of the character's glyph; false when the font has none for it.</summary>
    public bool TryGetPng(int codepoint, out byte[] png)
    {
        png = [];
        var glyph = Map.Glyph(codepoint);
        if (glyph == 0 || Locate(glyph) is not var (offset, length, format) || offset < 0 || length <= 0)
        {
            return false;
        }

        // Formats 17 and 18 put small or big metrics before the length; 19 keeps them in the index.
        var skip = format switch { 17 => 5, 18 => 8, 19 => 0, _ => -1 };
        if (skip < 0 || offset + skip + 4L > data.Length || length < skip + 4)
        {
            return false;
        }

        var head = new byte[skip + 4];
        if (RandomAccess.Read(file, head, data.Start + offset) != head.Length)
        {
            return false;
        }

        var size = FontTables.U32(head, skip);
        if (size == 0 || size > (uint)(length - skip - 4) || offset + skip + 4L + size > data.Length)
        {
            return false;
        }

        png = new byte[size];
        return RandomAccess.Read(file, png, data.Start + offset + skip + 4) == png.Length;
    }

    public void Dispose() => file.Dispose();

    private static ColorEmojiFont? TryOpen(string path, SafeFileHandle handle)
    {
        var length = RandomAccess.GetLength(handle);
        var header = new byte[12];
        if (RandomAccess.Read(handle, header, 0) != header.Length)
        {
            return null;
        }

        var tables = Math.Min((int)FontTables.U16(header, 4), MostTables);
        var directory = new byte[12 + (tables * 16)];
        if (RandomAccess.Read(handle, directory, 0) != directory.Length)
        {
            return null;
        }

        (long Start, long Length) Table(string tag)
        {
            for (var i = 0; i < tables; i++)
            {
                var at = 12 + (i * 16);
                if (System.Text.Encoding.ASCII.GetString(directory, at, 4) == tag)
                {
                    var (start, size) = ((long)FontTables.U32(directory, at + 8), (long)FontTables.U32(directory, at + 12));
                    return start + size <= length ? (start, size) : (0, 0);
                }
            }

            return (0, 0);
        }

        byte[] Read((long Start, long Length) table)
        {
            var bytes = new byte[table.Length];
            return RandomAccess.Read(handle, bytes, table.Start) == bytes.Length ? bytes : [];
        }

        var (cmap, cblc, cbdt) = (Table("cmap"), Table("CBLC"), Table("CBDT"));
        if (cmap.Length == 0 || cblc.Length < 8 || cbdt.Length == 0)
        {
            return null;
        }

        var index = Read(cblc);
        // The strike with the most pixels per em looks best once scaled down.
        var (best, bestPpem) = (-1, 0);
        var sizes = FontTables.U32(index, 4);
        for (var s = 0; s < sizes && 8 + ((s + 1) * BitmapSize) <= index.Length; s++)
        {
            var ppem = index[8 + (s * BitmapSize) + 44];
            if (ppem > bestPpem)
            {
                (best, bestPpem) = (8 + (s * BitmapSize), ppem);
            }
        }

        return best < 0 ? null : new ColorEmojiFont(path, handle, CharacterMap.FromTable(Read(cmap)), index, cbdt, best);
    }

    /// <summary>Where in CBDT the glyph's data lies, and its image format, from the strike's index subtables.</summary>
    private (long Offset, int Length, int Format)? Locate(int glyph)
    {
        var table = index.AsSpan();
        var array = (int)FontTables.U32(table, strike);
        var subtables = FontTables.U32(table, strike + 8);
        for (var i = 0; i < subtables && array + (i * 8) + 8 <= table.Length; i++)
        {
            var record = array + (i * 8);
            var (first, last) = (FontTables.U16(table, record), FontTables.U16(table, record + 2));
            if (glyph < first || glyph > last)
            {
                continue;
            }

            var sub = array + (int)FontTables.U32(table, record + 4);
            var (indexFormat, imageFormat) = (FontTables.U16(table, sub), FontTables.U16(table, sub + 2));
            long imageData = FontTables.U32(table, sub + 4);
            var n = glyph - first;
            switch (indexFormat)
            {
                case 1:
                {
                    var (from, to) = (FontTables.U32(table, sub + 8 + (n * 4)), FontTables.U32(table, sub + 12 + (n * 4)));
                    return (imageData + from, (int)Math.Min(to - (long)from, int.MaxValue), imageFormat);
                }

                case 3:
                {
                    var (from, to) = (FontTables.U16(table, sub + 8 + (n * 2)), FontTables.U16(table, sub + 10 + (n * 2)));
                    return (imageData + from, to - from, imageFormat);
                }

                case 2:
                {
                    var size = (int)Math.Min(FontTables.U32(table, sub + 8), int.MaxValue);
                    return (imageData + ((long)n * size), size, imageFormat);
                }

                default:
                    // Formats 4 and 5 (sparse) are not used by the colour emoji fonts shipped today.
                    return null;
            }
        }

        return null;
    }
}
