using System.Buffers.Binary;

namespace Stage.Raylib;

/// <summary>
/// The tables of an OpenType or TrueType file (the first font of a collection), found through its
/// table directory; a table whose place lies outside the file counts as missing.
/// </summary>
internal static class FontTables
{
    private const uint Collection = 0x74746366; // "ttcf"

    /// <summary>The table with the four-letter tag, or an empty span when the file has none.</summary>
    public static ReadOnlySpan<byte> Find(ReadOnlySpan<byte> file, string tag)
    {
        var (start, length) = Locate(file, tag);
        return file.Slice(start, length);
    }

    /// <summary>Where the table with the four-letter tag lies in the file; (0, 0) when it has none.</summary>
    public static (int Start, int Length) Locate(ReadOnlySpan<byte> file, string tag)
    {
        if (!FontFileCheck.LooksLikeFont(file))
        {
            return (0, 0);
        }

        var wanted = BinaryPrimitives.ReadUInt32BigEndian([(byte)tag[0], (byte)tag[1], (byte)tag[2], (byte)tag[3]]);
        var offset = BinaryPrimitives.ReadUInt32BigEndian(file) == Collection ? (int)BinaryPrimitives.ReadUInt32BigEndian(file[12..]) : 0;
        var directory = file[offset..];
        var tables = BinaryPrimitives.ReadUInt16BigEndian(directory[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = directory.Slice(12 + (i * 16), 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) == wanted)
            {
                // LooksLikeFont has made sure that every table lies inside the file.
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            }
        }

        return (0, 0);
    }

    public static ushort U16(ReadOnlySpan<byte> table, int at) =>
        at >= 0 && at + 2 <= table.Length ? BinaryPrimitives.ReadUInt16BigEndian(table[at..]) : (ushort)0;

    public static uint U32(ReadOnlySpan<byte> table, int at) =>
        at >= 0 && at + 4 <= table.Length ? BinaryPrimitives.ReadUInt32BigEndian(table[at..]) : 0u;
}
