namespace Stage.Raylib;

/// <summary>
/// The characters baked into the font atlas. raylib bakes only ASCII unless told otherwise, and a
/// child's quiz has names with accents, other alphabets and typographic quotes and dashes.
/// </summary>
internal static class FontCodepoints
{
    private static readonly int[] Punctuation =
    [
        0x2013, 0x2014, // en and em dash
        0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, // quotes
        0x2022, 0x2026, // bullet, ellipsis
        0x2039, 0x203A, // single guillemets
        0x20AC, 0x2122, // euro, trade mark
        0x2190, 0x2191, 0x2192, 0x2193, // arrows
        0x2713, 0x2717, // check and cross marks
    ];

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, then the punctuation above.</summary>
    public static int[] Create()
    {
        var codepoints = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(Punctuation);
        return [.. codepoints];
    }

    /// <summary>
    /// The characters above and the content's own, each once, leaving out those the font has no
    /// glyph for (they would only take room as empty boxes); ASCII always stays, as raylib draws
    /// "?" for a character it was not given. Whole alphabets (Greek, Cyrillic) would triple the
    /// bake and the atlas for the few letters a quiz uses.
    /// </summary>
    public static int[] Create(IEnumerable<int> content, CharacterMap font)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(font);
        var seen = new HashSet<int>();
        var codepoints = new List<int>();
        void Add(int c)
        {
            if ((c <= 0x7E || font.Count == 0 || font.Has(c)) && seen.Add(c))
            {
                codepoints.Add(c);
            }
        }

        foreach (var c in Create())
        {
            Add(c);
        }

        foreach (var c in content.Order())
        {
            Add(c);
        }

        return [.. codepoints];
    }
}
