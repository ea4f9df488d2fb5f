using System.Buffers;
using System.Globalization;
using System.Text;

namespace Stage.Text;

/// <summary>
/// The characters that the texts of a content folder use, so that the font is baked with every
/// one of them before the first frame, whichever scene shows them later. Only the JSON files are
/// read (a few hundred kilobytes for the shipped content).
/// </summary>
public static class ContentCharacters
{
    private const int EmojiSelector = 0xFE0F;

    private static readonly EnumerationOptions JsonFiles = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        // A link may lead out of the content folder, where the loader never reads either.
        AttributesToSkip = FileAttributes.ReparsePoint | FileAttributes.Hidden,
    };

    /// <summary>Where a character other than printable ASCII may start: a UTF-8 lead or a backslash.</summary>
    private static readonly SearchValues<byte> Interesting = SearchValues.Create([(byte)'\\', .. Enumerable.Range(0x80, 0x80).Select(b => (byte)b)]);

    /// <summary>
    /// Every character beyond ASCII in the JSON files under the folders; nothing for a folder that
    /// is not there. Those written before an emoji variation selector (❤️) go into
    /// <paramref name="colour"/> as well, when given: their author asked for the colour emoji.
    /// </summary>
    public static SortedSet<int> Gather(IEnumerable<string> roots, ISet<int>? colour = null)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var found = new SortedSet<int>();
        foreach (var root in roots)
        {
            if (!Directory.Exists(root))
            {
                continue;
            }

            foreach (var path in Directory.EnumerateFiles(root, "*.json", JsonFiles))
            {
                byte[] bytes;
                try
                {
                    bytes = File.ReadAllBytes(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The loader names an unreadable file when a scene needs it.
                    continue;
                }

                AddFrom(bytes, found, colour);
            }
        }

        return found;
    }

    /// <summary>
    /// Adds the characters beyond ASCII of a JSON document, written raw or as \u escapes. The
    /// bytes are scanned rather than parsed, so a comment's characters count too (a few glyphs
    /// more) and a half-typed file still gives its author's characters.
    /// </summary>
    public static void AddFrom(ReadOnlySpan<byte> json, ISet<int> into, ISet<int>? colour = null)
    {
        ArgumentNullException.ThrowIfNull(into);
        var (position, previous, previousEnd) = (0, -1, -1);
        while (json[position..].IndexOfAny(Interesting) is var at and >= 0)
        {
            position += at;
            int codepoint, length;
            if (json[position] == (byte)'\\')
            {
                length = Escape(json[position..], out codepoint);
            }
            else
            {
                Rune.DecodeFromUtf8(json[position..], out var rune, out length);
                codepoint = rune.Value;
            }

            if (codepoint >= 0 && Add(codepoint, into))
            {
                if (codepoint == EmojiSelector && previousEnd == position && previous > 0x7E)
                {
                    colour?.Add(previous);
                }

                (previous, previousEnd) = (codepoint, position + length);
            }

            position += length;
        }
    }

    /// <summary>The character of the escape at the start (-1 for none); returns how many bytes it takes.</summary>
    private static int Escape(ReadOnlySpan<byte> text, out int codepoint)
    {
        codepoint = -1;
        if (!TryHex(text, out var unit))
        {
            return Math.Min(2, text.Length);
        }

        if (char.IsHighSurrogate((char)unit) && TryHex(text[6..], out var low) && char.IsLowSurrogate((char)low))
        {
            codepoint = char.ConvertToUtf32((char)unit, (char)low);
            return 12;
        }

        if (Rune.IsValid(unit))
        {
            codepoint = unit;
        }

        return 6;
    }

    /// <summary>A \uXXXX escape's value.</summary>
    private static bool TryHex(ReadOnlySpan<byte> text, out int value)
    {
        value = 0;
        return text.Length >= 6 && text[0] == (byte)'\\' && text[1] == (byte)'u' &&
            int.TryParse(text.Slice(2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
    }

    private static bool Add(int codepoint, ISet<int> into)
    {
        if (codepoint < 0x20 || Rune.IsControl(new Rune(codepoint)) || codepoint == Rune.ReplacementChar.Value)
        {
            return false;
        }

        into.Add(codepoint);
        return true;
    }

    /// <summary>Adds the text's code points, control characters and the replacement for broken UTF-8 left out.</summary>
    public static void AddText(string text, ISet<int> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        foreach (var rune in text.EnumerateRunes())
        {
            Add(rune.Value, into);
        }
    }
}
