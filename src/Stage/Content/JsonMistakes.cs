using System.Buffers;
using System.Globalization;
using System.Text;

namespace Stage.Content;

/// <summary>
/// Plain words for the JSON mistakes people make most, said where the JSON reader stopped: curly
/// quotes from a word processor, a file saved in another encoding than UTF-8, a bracket that is
/// never closed or closed by the wrong one, a comma too many or too few. The reader's own words
/// name the symptom; these name the cause, in the terms of the file as the author sees it.
/// </summary>
internal static class JsonMistakes
{
    /// <summary>Where the text stops being UTF-8, or -1 when all of it is.</summary>
    public static int FirstNonUtf8(ReadOnlySpan<byte> text)
    {
        for (var at = 0; at < text.Length;)
        {
            if (Rune.DecodeFromUtf8(text[at..], out _, out var used) != OperationStatus.Done)
            {
                return at;
            }

            at += used;
        }

        return -1;
    }

    /// <summary>What is wrong with a file that is not UTF-8, told at its first byte that is not.</summary>
    public static string NotUtf8(ReadOnlySpan<byte> text, int at)
    {
        if (IsUtf16(text))
        {
            return "the file is saved as UTF-16 (\"Unicode\"), not UTF-8; save it again with the encoding UTF-8";
        }

        var b = text[at];
        return "the file is not saved as UTF-8: the byte 0x" + b.ToString("X2", CultureInfo.InvariantCulture) + " here is not UTF-8" +
            (b is >= 0x91 and <= 0x94 ? " (it is a curly quote in the Windows encoding)" : "") +
            "; save the file again with the encoding UTF-8";
    }

    /// <summary>
    /// The cause of the reader's complaint at <paramref name="at"/>, or null when it is none of the
    /// common ones. <paramref name="open"/> is the object or list the reader was inside.
    /// </summary>
    public static string? Explain(ReadOnlySpan<byte> text, int at, string complaint, ContentNode? open)
    {
        var rest = at < text.Length ? text[at..] : [];
        if (CurlyQuote(rest) is { } quote)
        {
            return quote + " is a curly quote; JSON needs straight double quotes (\") around names and texts. " +
                "An editor's or word processor's smart quotes typed it: type \" in its place";
        }

        if (rest.Length > 0 && rest[0] == '\'')
        {
            return "JSON needs double quotes (\") around names and texts, not single ones (')";
        }

        if (complaint.Contains("end of string", StringComparison.Ordinal))
        {
            return "the file ends inside a text: its closing \" is missing (a curly ” does not close it)";
        }

        if (complaint.Contains("invalid within a JSON string", StringComparison.Ordinal) && rest.Length > 0 && rest[0] is (byte)'\n' or (byte)'\r')
        {
            return "a text runs on past the end of its line: its closing \" is missing (a curly ” does not close it), " +
                "or a line break inside a text, which is written \\n";
        }

        if (complaint.Contains("end of comment", StringComparison.Ordinal))
        {
            return "the file ends inside a /* comment: its closing */ is missing";
        }

        var atEnd = rest.Trim(" \t\r\n"u8).Length == 0;
        if (atEnd && open is not null)
        {
            if (open.Parent is null)
            {
                return "the file ends before the " + Opener(open) + " that opens at line " + open.Line + ", column " + open.Column +
                    " is closed: a " + Closer(open) + " is missing";
            }

            var still = new List<ContentNode>();
            for (var node = open; node is not null; node = node.Parent)
            {
                still.Add(node);
            }

            return "the file ends while " + still.Count + " brackets are open: " +
                string.Join(", ", still.Select(n => "the " + Opener(n) + " at line " + n.Line + ", column " + n.Column)) +
                "; close them with " + string.Join(" ", still.Select(Closer));
        }

        var here = rest.Length > 0 ? (char)rest[0] : '\0';
        if (complaint.Contains("without a matching open", StringComparison.Ordinal) && here is '}' or ']')
        {
            return open is null
                ? "this " + here + " has no " + (here == '}' ? '{' : '[') + " before it to close"
                : "this " + here + " closes the " + Opener(open) + " that opens at line " + open.Line + ", column " + open.Column +
                    ", which needs a " + Closer(open);
        }

        if (complaint.Contains("after a single JSON value", StringComparison.Ordinal))
        {
            return here switch
            {
                '}' or ']' => "one " + here + " too many: the file's outermost brackets are closed before it",
                ',' => "a comma after the end of the file's value: remove it",
                _ => "more after the end of the file's value: a file holds one value, such as one { … }",
            };
        }

        if (here == ',' && complaint.Contains("invalid start of", StringComparison.Ordinal))
        {
            return "a comma with nothing before it (two commas in a row, or one just after a [ or {): remove it";
        }

        if (complaint.Contains("invalid after a value", StringComparison.Ordinal))
        {
            return "a comma is missing before this: values in a list, and name: value pairs in { }, are separated by commas";
        }

        return null;
    }

    /// <summary>A byte order mark of UTF-16, or a zero byte in the first character, which JSON text in UTF-8 never has.</summary>
    public static bool IsUtf16(ReadOnlySpan<byte> text) =>
        text.Length >= 2 && (text[0] == 0 || text[1] == 0 || (text[0] == 0xFF && text[1] == 0xFE) || (text[0] == 0xFE && text[1] == 0xFF));

    private static string? CurlyQuote(ReadOnlySpan<byte> rest) =>
        Rune.DecodeFromUtf8(rest, out var rune, out _) == OperationStatus.Done && rune.Value is 0x201C or 0x201D or 0x2018 or 0x2019 or 0x201E or 0x00AB or 0x00BB
            ? rune.ToString()
            : null;

    private static char Opener(ContentNode open) => open.Kind == ContentNodeKind.Array ? '[' : '{';

    private static char Closer(ContentNode open) => open.Kind == ContentNodeKind.Array ? ']' : '}';
}
