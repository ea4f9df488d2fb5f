namespace Stage.Raylib;

/// <summary>
/// The characters baked into the font atlas. raylib bakes only ASCII unless told otherwise, and a
/// child's quiz has names with accents and typographic quotes and dashes.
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
}
