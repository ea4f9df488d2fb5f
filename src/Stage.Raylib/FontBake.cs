using Raylib_cs;
using Stage.Text;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The font's glyphs rendered and packed into an atlas image on the decoding thread, what raylib's
/// LoadFontEx does before its one GPU step, so that a start only uploads the atlas once the window
/// is open. raylib's font data and image calls touch no GL state; the upload does, and stays on the
/// window's thread (<see cref="RaylibFonts.Load(Stage.Diagnostics.Log, FontBake)"/>).
/// </summary>
public sealed unsafe class FontBake : IDisposable
{
    /// <summary>raylib's padding around each glyph in the atlas of a TrueType font (FONT_TTF_DEFAULT_CHARS_PADDING).</summary>
    internal const int GlyphPadding = 4;

    private readonly Task<BakedFont> baking;
    private bool taken;

    private FontBake(Task<BakedFont> baking) => this.baking = baking;

    /// <summary>
    /// Starts baking, on the thread, the first usable font of the candidates (the system's DejaVu
    /// Sans when none are given), with the characters the texts of the content folders use
    /// besides the ones always baked; their emoji come from the first colour emoji font of
    /// <paramref name="emojiCandidates"/> that is there (Noto Color Emoji where none are given).
    /// </summary>
    public static FontBake Start(
        WorkerThread thread, IReadOnlyList<string>? candidates = null, IReadOnlyList<string>? contentRoots = null, IReadOnlyList<string>? emojiCandidates = null)
    {
        ArgumentNullException.ThrowIfNull(thread);
        var paths = candidates ?? RaylibFonts.SystemFontPaths;
        RaylibTrace.WarningsOnly();
        return new FontBake(thread.Run(() => Bake(paths, contentRoots ?? [], emojiCandidates ?? ColorEmojiFont.SystemPaths)));
    }

    /// <summary>Bakes on the calling thread, for a caller with nothing to do meanwhile.</summary>
    internal static FontBake Now(IReadOnlyList<string> candidates, IReadOnlyList<string>? contentRoots = null, IReadOnlyList<string>? emojiCandidates = null) =>
        new(Task.FromResult(Bake(candidates, contentRoots ?? [], emojiCandidates ?? ColorEmojiFont.SystemPaths)));

    /// <summary>Waits for the worker and hands over what it baked, once; the taker frees it.</summary>
    internal BakedFont Take()
    {
        ObjectDisposedException.ThrowIf(taken, this);
        taken = true;
        return baking.GetAwaiter().GetResult();
    }

    /// <summary>Frees what was baked and never taken; waits for a worker still baking.</summary>
    public void Dispose()
    {
        if (!taken)
        {
            taken = true;
            var baked = baking.GetAwaiter().GetResult();
            if (baked.Path is not null)
            {
                UnloadImage(baked.Atlas);
                UnloadFontData(baked.Font.Glyphs, baked.Font.GlyphCount);
                MemFree(baked.Font.Recs);
            }
        }
    }

    private static BakedFont Bake(IReadOnlyList<string> candidates, IReadOnlyList<string> contentRoots, IReadOnlyList<string> emojiCandidates)
    {
        var colour = new HashSet<int>();
        var content = ContentCharacters.Gather(contentRoots, colour);
        var emojiPath = ColorEmojiFont.Find(emojiCandidates);
        var unreadable = new List<string>();
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            if (TryBake(path, content, colour, emojiPath, out var font, out var atlas, out var map, out var emojiStart))
            {
                return new BakedFont(font, atlas, path, unreadable, candidates) { Map = map, EmojiPath = emojiPath, EmojiStart = emojiStart };
            }

            unreadable.Add(path);
        }

        return new BakedFont(default, default, null, unreadable, candidates) { EmojiPath = emojiPath };
    }

    /// <summary>raylib's LoadFontFromMemory for a TrueType file, step for step, but for the texture.</summary>
    private static bool TryBake(
        string path, IReadOnlySet<int> content, HashSet<int> colour, string? emojiPath, out Font font, out Image atlas, out CharacterMap map, out int emojiStart)
    {
        font = default;
        atlas = default;
        map = CharacterMap.Empty;
        emojiStart = 0;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        if (!FontFileCheck.LooksLikeFont(data))
        {
            return false;
        }

        map = CharacterMap.Read(data);
        // The out parameter cannot be captured. The emoji are the characters the text font lacks,
        // the pictographs it has plain, and those written to be shown as emoji (❤️).
        var covered = map;
        var maybeEmoji = content.Where(c => EmojiText.IsJoiner(c) || c >= EmojiText.FirstPictographs || !covered.Has(c) || colour.Contains(c)).ToList();
        using var emoji = maybeEmoji.Any(c => !EmojiText.IsJoiner(c)) && emojiPath is not null ? ColorEmojiFont.Open(emojiPath) : null;
        var pictures = maybeEmoji.Where(c => emoji?.Map.Has(c) == true && !EmojiText.IsJoiner(c)).ToList();
        var joiners = maybeEmoji.Where(EmojiText.IsJoiner).ToList();
        var codepoints = FontCodepoints.Create(content.Except(pictures).Except(joiners), map);
        GlyphInfo* glyphs;
        // stb_truetype reads the file only during the call.
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(file, data.Length, RaylibFonts.BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return false;
        }

        Rectangle* recs;
        atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, RaylibFonts.BaseSize, GlyphPadding, 0);
        // As raylib does: each glyph's own image becomes its piece of the atlas, with alpha.
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }

        font = new Font
        {
            BaseSize = RaylibFonts.BaseSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs,
        };
        emojiStart = EmojiGlyphs.Append(ref font, ref atlas, emoji, pictures, joiners);
        return true;
    }
}
