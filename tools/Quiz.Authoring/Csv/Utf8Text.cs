using System.Buffers;
using System.Text.Unicode;

namespace Quiz.Authoring.Csv;

/// <summary>
/// Strict UTF-8: a byte that is not UTF-8 is refused with where it is, instead of being turned
/// into '�' and written into a question. A leading byte order mark is dropped.
/// </summary>
internal static class Utf8Text
{
    /// <summary>The text, or null with the offset of the first bad byte (counted from the file's start).</summary>
    public static string? Decode(byte[] bytes, out int badOffset)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var chars = new char[bytes.Length];
        var status = Utf8.ToUtf16(bytes.AsSpan(start), chars, out var read, out var written, replaceInvalidSequences: false);
        if (status != OperationStatus.Done)
        {
            badOffset = start + read;
            return null;
        }

        badOffset = -1;
        return new string(chars, 0, written);
    }
}
