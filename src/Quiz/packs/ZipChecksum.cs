namespace Quiz;

/// <summary>
/// The CRC-32 a zip entry's header records for its bytes. The zip reader stops at the size the
/// header declares without checking, so a pack whose bytes were cut or swapped is caught here.
/// </summary>
internal sealed class ZipChecksum
{
    private static readonly uint[] Table = MakeTable();

    private uint crc = uint.MaxValue;

    public uint Value => ~crc;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        var value = crc;
        foreach (var b in bytes)
        {
            value = Table[(value ^ b) & 0xFF] ^ (value >> 8);
        }

        crc = value;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < table.Length; i++)
        {
            var value = i;
            for (var bit = 0; bit < 8; bit++)
            {
                value = (value & 1) != 0 ? (value >> 1) ^ 0xEDB88320 : value >> 1;
            }

            table[i] = value;
        }

        return table;
    }
}
