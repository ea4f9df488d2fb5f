namespace Stage.Content;

/// <summary>
/// Turns byte offsets of a UTF-8 file into 1-based lines and columns. A line ends at '\n' (so CRLF
/// files count the same), and a column counts characters as an editor does: one for each
/// character, two for those outside the Basic Multilingual Plane.
/// </summary>
internal sealed class LineMap
{
    private readonly byte[] bytes;
    private readonly int start;
    private readonly int length;
    private readonly List<int> lineStarts = [0];

    public LineMap(byte[] bytes, int start, int length)
    {
        this.bytes = bytes;
        this.start = start;
        this.length = length;
        for (var i = 0; i < length; i++)
        {
            if (bytes[start + i] == (byte)'\n')
            {
                lineStarts.Add(i + 1);
            }
        }
    }

    /// <summary>The line and column of an offset into the text (after any byte order mark).</summary>
    public (int Line, int Column) Locate(long offset)
    {
        var at = (int)Math.Clamp(offset, 0, length);
        var line = lineStarts.BinarySearch(at);
        if (line < 0)
        {
            line = ~line - 1;
        }

        return (line + 1, ColumnOf(lineStarts[line], at));
    }

    /// <summary>The line and column of a byte position within a 0-based line, as the JSON reader reports them.</summary>
    public (int Line, int Column) Locate(long line, long bytePositionInLine)
    {
        var index = (int)Math.Clamp(line, 0, lineStarts.Count - 1);
        return Locate(lineStarts[index] + bytePositionInLine);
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
