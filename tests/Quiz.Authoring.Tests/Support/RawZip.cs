/*
 * Builds a zip archive in memory from a list of entries. ToBytes writes each entry's local header,
 * name and data to one stream while collecting its central directory record in a second stream,
 * then appends the directory and the closing record. Add returns the same object so calls can be
 * chained, and the entries keep the order in which they were added. Names and claimed sizes go in
 * unchecked, because a test may want them wrong.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quiz.Authoring.Tests.Support;

/// <summary>
/// Writes zip files byte by byte, so that a test can make what no zip library would: an entry
/// whose header lies about its size, a symbolic link, a name that climbs out. Entries are stored
/// (not compressed), so what is written is what unpacks.
/// </summary>
internal sealed class RawZip
{
    /// <summary>
    /// File type bits joined to permission bits: 0x1A4 is octal 644, and 0x1FF below is octal 777.
    /// </summary>
    public const int RegularFile = 0x8000 | 0x1A4;
    public const int SymbolicLink = 0xA000 | 0x1FF;

    private readonly List<(string Name, byte[] Data, long? Declared, int Mode)> entries = [];

    public RawZip Add(string name, string text, long? declared = null, int mode = RegularFile) => Add(name, Encoding.UTF8.GetBytes(text), declared, mode);

    /// <summary>An entry; <paramref name="declared"/> is the unpacked size its headers claim, when it is not its real one.</summary>
    public RawZip Add(string name, byte[] data, long? declared = null, int mode = RegularFile)
    {
        entries.Add((name, data, declared, mode));
        return this;
    }

    public byte[] ToBytes()
    {
        using var zip = new MemoryStream();
        using var central = new MemoryStream();
        foreach (var (name, data, declared, mode) in entries)
        {
            // Taken before the local header is written, since the directory record must point at
            // the header's first byte.
            var offset = (uint)zip.Length;
            var nameBytes = Encoding.UTF8.GetBytes(name);
            // Only the unpacked size can be false; the packed size and the checksum come from the
            // real data.
            var size = declared ?? data.Length;
            // A size that does not fit 32 bits moves to the extra field: a declared 5000000000
            // puts 0xFFFFFFFF in the header and the true number in the zip64 block.
            var zip64 = size >= uint.MaxValue;
            var extra = zip64 ? Zip64Extra(size) : [];
            var crc = Crc32(data);

            Write32(zip, 0x04034b50);
            Header(zip, zip64, crc, (uint)data.Length, zip64 ? uint.MaxValue : (uint)size, nameBytes, extra);
            zip.Write(nameBytes);
            zip.Write(extra);
            zip.Write(data);

            Write32(central, 0x02014b50);
            // The high byte 3 names Unix as the system of origin, which is what gives the mode
            // written below its meaning to a reader.
            Write16(central, (3 << 8) | 45);
            Header(central, zip64, crc, (uint)data.Length, zip64 ? uint.MaxValue : (uint)size, nameBytes, extra);
            Write16(central, 0);
            Write16(central, 0);
            Write16(central, 0);
            // The Unix mode sits in the upper 16 bits of the external attributes; this is where an
            // entry becomes a symbolic link.
            Write32(central, (uint)mode << 16);
            Write32(central, offset);
            central.Write(nameBytes);
            central.Write(extra);
        }

        // Must be read before the directory is appended, because the closing record gives the
        // directory's start as well as its length.
        var centralStart = (uint)zip.Length;
        central.WriteTo(zip);
        Write32(zip, 0x06054b50);
        Write16(zip, 0);
        Write16(zip, 0);
        Write16(zip, (ushort)entries.Count);
        Write16(zip, (ushort)entries.Count);
        Write32(zip, (uint)central.Length);
        Write32(zip, centralStart);
        Write16(zip, 0);
        return zip.ToArray();
    }

    public string WriteTo(string path)
    {
        File.WriteAllBytes(path, ToBytes());
        return path;
    }

    /// <summary>
    /// Writes the run of fields that local and central headers share, so both make the same claims.
    /// Flag 0x800 marks the name as UTF-8, method 0 means stored, and 0x21 is month 1, day 1 of the
    /// format's first year, as a zero month or day would not be valid.
    /// </summary>
    private static void Header(Stream to, bool zip64, uint crc, uint compressed, uint size, byte[] name, byte[] extra)
    {
        Write16(to, zip64 ? 45 : 20);
        Write16(to, 0x800);
        Write16(to, 0);
        Write16(to, 0);
        Write16(to, 0x21);
        Write32(to, crc);
        Write32(to, compressed);
        Write32(to, size);
        Write16(to, (ushort)name.Length);
        Write16(to, (ushort)extra.Length);
    }

    private static byte[] Zip64Extra(long size)
    {
        // Two bytes of field id, two of payload length (8), then the 8-byte size.
        var extra = new byte[12];
        BinaryPrimitives.WriteUInt16LittleEndian(extra, 0x0001);
        BinaryPrimitives.WriteUInt16LittleEndian(extra.AsSpan(2), 8);
        BinaryPrimitives.WriteInt64LittleEndian(extra.AsSpan(4), size);
        return extra;
    }

    /// <summary>
    /// The usual zip checksum, worked bit by bit with the reflected polynomial, starting from all
    /// ones and inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = uint.MaxValue;
        foreach (var b in data)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        return ~crc;
    }

    private static void Write16(Stream to, int value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        to.Write(bytes);
    }

    private static void Write32(Stream to, uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        to.Write(bytes);
    }
}
