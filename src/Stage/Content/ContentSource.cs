using System.Text;
using System.Text.Json;

namespace Stage.Content;

/// <summary>
/// The text of one content file as its nodes share it: the file's name, its bytes, and where its
/// lines start. Lines are only counted when a position is first asked for, which is when a
/// mistake is reported; a file that loads cleanly never pays for it. A line ends at '\n' (so CRLF
/// files count the same), and a column counts characters as an editor does: one for each
/// character, two for those outside the Basic Multilingual Plane.
/// </summary>
internal sealed class ContentSource
{
    private readonly byte[] bytes;
    private readonly int start;
    private readonly int length;
    private List<int>? lineStarts;

    public ContentSource(string file, byte[] bytes, int start, int length)
    {
        File = file;
        this.bytes = bytes;
        this.start = start;
        this.length = length;
    }

    /// <summary>The file relative to the content folder, with forward slashes.</summary>
    public string File { get; }

    /// <summary>The line and column of an offset into the text (after any byte order mark).</summary>
    public (int Line, int Column) Locate(long offset)
    {
        var starts = LineStarts();
        var at = (int)Math.Clamp(offset, 0, length);
        var line = starts.BinarySearch(at);
        if (line < 0)
        {
            line = ~line - 1;
        }

        return (line + 1, ColumnOf(starts[line], at));
    }

    /// <summary>The line and column of a byte position within a 0-based line, as the JSON reader reports them.</summary>
    public (int Line, int Column) Locate(long line, long bytePositionInLine) => Locate(OffsetOf(line, bytePositionInLine));

    /// <summary>The offset into the text of a byte position within a 0-based line, as the JSON reader reports them.</summary>
    public int OffsetOf(long line, long bytePositionInLine)
    {
        var starts = LineStarts();
        var index = (int)Math.Clamp(line, 0, starts.Count - 1);
        return (int)Math.Clamp(starts[index] + bytePositionInLine, 0, length);
    }

    /// <summary>The file's text as bytes, after any byte order mark.</summary>
    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(start, length);

    /// <summary>The text of a stretch of the file that needs no unescaping, such as a number as it was written.</summary>
    public string Text(int offset, int count) => Encoding.UTF8.GetString(bytes, start + offset, count);

    /// <summary>
    /// A JSON reader standing on the number written at <paramref name="offset"/>, which the file's
    /// reader has already found well formed: read alone, it is read exactly as it was in its place.
    /// </summary>
    public Utf8JsonReader NumberAt(int offset, int count)
    {
        var reader = new Utf8JsonReader(bytes.AsSpan(start + offset, count));
        reader.Read();
        return reader;
    }

    private List<int> LineStarts()
    {
        if (lineStarts is null)
        {
            lineStarts = [0];
            var text = bytes.AsSpan(start, length);
            for (var at = text.IndexOf((byte)'\n'); at >= 0; at = text.Slice(lineStarts[^1]).IndexOf((byte)'\n'))
            {
                lineStarts.Add(lineStarts[^1] + at + 1);
            }
        }

        return lineStarts;
    }

    private int ColumnOf(int lineStart, int at)
    {
        var column = 1;
        for (var i = lineStart; i < at; i++)
        {
            var b = bytes[start + i];
            if ((b & 0xC0) != 0x80)
            {
                column += b >= 0xF0 ? 2 : 1;
            }
        }

        return column;
    }
}
