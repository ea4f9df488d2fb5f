using System.Text;

namespace Stage.Raylib;

/// <summary>
/// Turns text into the zero-terminated UTF-8 that raylib reads, in storage kept between calls;
/// raylib-cs's string overloads would allocate a fresh buffer for every call.
/// </summary>
internal sealed class Utf8Buffer
{
    private byte[] bytes = new byte[256];

    /// <summary>The text's bytes and a closing zero; valid until the next call.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, bytes);
        bytes[written] = 0;
        return bytes;
    }
}
