using System.Buffers.Binary;

namespace Quiz;

/// <summary>
/// How many entries a zip file's end record says its directory holds, read from the file's last
/// bytes before the zip reader loads the directory: that reader makes an object for every entry
/// first, so a small file that claims millions of empty entries would fill the memory before
/// the count could be checked.
/// </summary>
internal static class ZipDirectory
{
    private const uint EndSignature = 0x06054b50;
    private const uint Zip64LocatorSignature = 0x07064b50;
    private const uint Zip64EndSignature = 0x06064b50;
    private const int EndLength = 22;
    private const int LocatorLength = 20;
    private const int MostCommentLength = ushort.MaxValue;

    /// <summary>The entry count the end record gives; null when the file has no end record this can read (the zip reader then says why).</summary>
    public static long? EntryCount(FileStream file)
    {
        var tail = (int)Math.Min(file.Length, EndLength + MostCommentLength + LocatorLength);
        var bytes = new byte[tail];
        file.Seek(-tail, SeekOrigin.End);
        file.ReadExactly(bytes);
        file.Seek(0, SeekOrigin.Begin);

        for (var at = tail - EndLength; at >= 0; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) != EndSignature)
            {
                continue;
            }

            var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 10));
            if (count != ushort.MaxValue || at < LocatorLength ||
                BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at - LocatorLength)) != Zip64LocatorSignature)
            {
                return count;
            }

            // A zip64 file keeps the true count in a record of its own, which the locator points at.
            var record = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(at - LocatorLength + 8));
            if (record < 0 || record > file.Length - 56)
            {
                return null;
            }

            Span<byte> zip64 = stackalloc byte[56];
            file.Seek(record, SeekOrigin.Begin);
            file.ReadExactly(zip64);
            file.Seek(0, SeekOrigin.Begin);
            return BinaryPrimitives.ReadUInt32LittleEndian(zip64) == Zip64EndSignature ? BinaryPrimitives.ReadInt64LittleEndian(zip64[32..]) : null;
        }

        return null;
    }
}
