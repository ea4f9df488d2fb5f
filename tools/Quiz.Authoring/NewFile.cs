using System.Text;

namespace Quiz.Authoring;

/// <summary>Writes a file that must not exist yet: a name taken in the meantime fails rather than being replaced.</summary>
internal static class NewFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void Write(string path, string text, bool byteOrderMark = false)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        if (byteOrderMark)
        {
            stream.Write(Encoding.UTF8.Preamble);
        }

        stream.Write(Utf8.GetBytes(text));
    }
}
