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
    private static readonly EnumerationOptions JsonFiles = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        // A link may lead out of the content folder, where the loader never reads either.
        AttributesToSkip = FileAttributes.ReparsePoint | FileAttributes.Hidden,
    };

    /// <summary>Where a character other than printable ASCII may start: a UTF-8 lead or a backslash.</summary>
    private static readonly SearchValues<byte> Interesting = SearchValues.Create([(byte)'\\', .. Enumerable.Range(0x80, 0x80).Select(b => (byte)b)]);

    /// <summary>Every character beyond ASCII in the JSON files under the folders; nothing for a folder that is not there.</summary>
    public static SortedSet<int> Gather(params IEnumerable<string> roots)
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

                AddFrom(bytes, found);
            }
        }

        return found;
    }

    /// <summary>
    /// Adds the characters beyond ASCII of a JSON document, written raw or as \u escapes. The
    /// bytes are scanned rather than parsed, so a comment's characters count too (a few glyphs
    /// more) and a half-typed file still gives its author's characters.
    /// </summary>
    public static void AddFrom(ReadOnlySpan<byte> json, ISet<int> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var rest = json;
        while (rest.IndexOfAny(Interesting) is var at and >= 0)
        {
            rest = rest[at..];
            if (rest[0] == (byte)'\\')
            {
                rest = rest[Escape(rest, into)..];
                continue;
            }

            Rune.DecodeFromUtf8(rest, out var rune, out var length);
            Add(rune, into);
            rest = rest[length..];
        }
    }

    /// <summary>Adds the character of the escape at the start; returns how many bytes it takes.</summary>
    private static int Escape(ReadOnlySpan<byte> text, ISet<int> into)
    {
        if (!TryHex(text, out var unit))
        {
            return Math.Min(2, text.Length);
        }

        if (char.IsHighSurrogate((char)unit) && TryHex(text[6..], out var low) && char.IsLowSurrogate((char)low))
        {
            into.Add(char.ConvertToUtf32((char)unit, (char)low));
            return 12;
        }

        if (Rune.TryCreate(unit, out var rune))
        {
            Add(rune, into);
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

    private static void Add(Rune rune, ISet<int> into)
    {
        if (rune.Value >= 0x20 && !Rune.IsControl(rune) && rune != Rune.ReplacementChar)
        {
            into.Add(rune.Value);
        }
    }

    /// <summary>Adds the text's code points, control characters and the replacement for broken UTF-8 left out.</summary>
    public static void AddText(string text, ISet<int> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        foreach (var rune in text.EnumerateRunes())
        {
            Add(rune, into);
        }
    }
}
