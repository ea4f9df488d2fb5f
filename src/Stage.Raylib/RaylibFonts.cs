using Raylib_cs;
using Stage.Diagnostics;
using Stage.Text;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The font of the run: DejaVu Sans from the system, baked large once and scaled down, or the
/// built-in font (ASCII only) when no TrueType file is found.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Large enough that the biggest headline is drawn smaller than the atlas, never blown up much.</summary>
    public const int BaseSize = 64;

    internal static readonly string[] SystemFontPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    private readonly bool ownsFont;
    private bool disposed;

    private RaylibFonts(Font font, bool ownsFont, float spacingAtBaseSize, string? path, CharacterMap map, int emojiStart, string? emojiPath)
    {
        this.ownsFont = ownsFont;
        Path = path;
        Map = map;
        EmojiPath = emojiPath;
        Metrics = new RaylibFontMetrics(font, spacingAtBaseSize, emojiStart);
    }

    public RaylibFontMetrics Metrics { get; }

    /// <summary>The TrueType file in use; null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>The characters the font file has glyphs for; empty for the built-in font.</summary>
    public CharacterMap Map { get; }

    /// <summary>The colour emoji font installed on the system (used only when the content has emoji); null when there is none.</summary>
    public string? EmojiPath { get; }

    internal Font Font => Metrics.Font;

    /// <summary>
    /// What the fonts draw, whatever was baked: every character of the text font's file, and of the
    /// colour emoji font's (read only when a character is not in the text font).
    /// </summary>
    public GlyphCoverage Coverage()
    {
        var emoji = new Lazy<CharacterMap>(() => EmojiPath is null ? CharacterMap.Empty : CharacterMap.Read(EmojiPath));
        return Path is null
            ? new GlyphCoverage("raylib's built-in font", _ => false, null, _ => false)
            : new GlyphCoverage(System.IO.Path.GetFileName(Path), Map.Has, EmojiPath is null ? null : System.IO.Path.GetFileName(EmojiPath), c => emoji.Value.Has(c));
    }

    /// <summary>
    /// Loads the first of the candidates (the system's DejaVu Sans when none are given) that is a
    /// usable font, with the characters the content folders' texts use. Open the window first
    /// when the font is to draw: the atlas goes to the GPU.
    /// </summary>
    public static RaylibFonts Load(
        Log log, IReadOnlyList<string>? candidates = null, IReadOnlyList<string>? contentRoots = null, IReadOnlyList<string>? emojiCandidates = null)
    {
        using var bake = FontBake.Now(candidates ?? SystemFontPaths, contentRoots, emojiCandidates);
        return Load(log, bake);
    }

    /// <summary>The font a <see cref="FontBake"/> made ready, its atlas uploaded once the window is open.</summary>
    public static RaylibFonts Load(Log log, FontBake bake)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(bake);
        var baked = bake.Take();
        foreach (var path in baked.Unreadable)
        {
            log.Warning("The font file " + path + " could not be read; trying the next one.");
        }

        if (baked.Path is { } found)
        {
            var font = baked.Font;
            // Before a window opens there is no GPU to take the atlas; the glyph data is enough to measure.
            if (IsWindowReady())
            {
                font.Texture = LoadTextureFromImage(baked.Atlas);
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                ReleaseGlyphImages(font);
            }

            UnloadImage(baked.Atlas);
            return new RaylibFonts(font, ownsFont: true, spacingAtBaseSize: 0f, found, baked.Map, baked.EmojiStart, baked.EmojiPath);
        }

        log.Warning(
            "No DejaVu Sans font was found (looked in " + string.Join(", ", baked.Candidates) +
            "); drawing text with the built-in font, which has no accented letters. " +
            "Install fonts-dejavu-core for the proper one.");
        return new RaylibFonts(GetFontDefault(), ownsFont: false, spacingAtBaseSize: 1f, path: null, CharacterMap.Empty, int.MaxValue, baked.EmojiPath);
    }

    /// <summary>
    /// Frees each glyph's own copy of its pixels, which raylib keeps beside the atlas (about
    /// 0.8 MB for the content's characters): drawing and measuring read only the texture, the
    /// rectangles and the advances. Without a window they stay, as raylib's LoadFontEx leaves them.
    /// </summary>
    private static unsafe void ReleaseGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            if (ownsFont)
            {
                UnloadFont(Font);
            }
        }
    }
}
