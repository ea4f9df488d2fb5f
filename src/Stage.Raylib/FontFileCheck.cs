using System.Buffers.Binary;

namespace Stage.Raylib;

/// <summary>
/// A look at a font file's table directory before stb_truetype reads it. stb_truetype trusts the
/// offsets it finds and reads past the end of a short or foreign file, which ends the process now
/// and then rather than failing; a file whose directory does not fit inside it is refused here.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueType = 0x00010000;
    private const uint AppleTrueType = 0x74727565;  // "true"
    private const uint OpenType = 0x4F54544F;       // "OTTO"
    private const uint Collection = 0x74746366;     // "ttcf"

    private const int DirectoryHeader = 12;
    private const int TableRecord = 16;

    public static bool LooksLikeFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < DirectoryHeader)
        {
            return false;
        }

        var offset = 0L;
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == Collection)
        {
            // stb_truetype is asked for the collection's first font, whose directory sits where the header says.
            if (file.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(file[8..]) == 0)
            {
                return false;
            }

            offset = BinaryPrimitives.ReadUInt32BigEndian(file[12..]);
            if (offset + DirectoryHeader > file.Length)
            {
                return false;
            }
        }

        var directory = file[(int)offset..];
        var version = BinaryPrimitives.ReadUInt32BigEndian(directory);
        if (version is not (TrueType or AppleTrueType or OpenType))
        {
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(directory[4..]);
        if (tables == 0 || DirectoryHeader + (long)tables * TableRecord > directory.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var record = directory.Slice(DirectoryHeader + (i * TableRecord), TableRecord);
            var start = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (start + length > file.Length)
            {
                return false;
            }
        }

        return true;
    }
}
