/*
 * Compares two ways of reading an asset file: straight from its tokens with StreamedAssetReader,
 * and through parsed nodes with ContentLoader.ReadAsset. The node path is the yardstick: each case
 * is read both ways, both results are turned into text by Dump, and the texts must match. Where
 * the node path throws, the streamed one must give no asset, so a new rule for field values has to
 * be added to both readers.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Stage.Content;

namespace Stage.Tests.Content;

public sealed class StreamedAssetReaderTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Each case is a Note file, written with ' for " to keep the table readable. Read from its
    /// tokens, it must give an asset exactly when reading it through its nodes does, and the same one.
    /// </summary>
    [Theory]
    [InlineData("// a note\n{ 'type': 'Note', 'text': 'hi', 'remark': 'r', 'count': 3, 'weight': 1e2, 'exact': -0.5, 'done': true, 'mood': 'Busy',\n"
        + "  'tint': '#FF000080', 'at': [1, -2.5], 'marks': [1, 2,], 'tags': ['a', null], 'span': { 'low': 1, 'high': 2 }, } /* end */")]
    [InlineData("{}")]
    [InlineData("{ '_count': 1, 'count': 2, 'remark': null, 'exact': null, 'tags': [], 'marks': [] }")]
    [InlineData("{ '\\u0074ext': 'escaped key', 'text': 'twice' }")]
    [InlineData("{ 'text': 'a', 'text': 'b' }")]
    [InlineData("{ 'type': 'Note', 'type': 'Note' }")]
    [InlineData("{ 'type': 'Badge' }")]
    [InlineData("{ 'type': 5 }")]
    [InlineData("{ 'nope': 1 }")]
    [InlineData("{ 'text': 5 }")]
    [InlineData("{ 'text': null }")]
    [InlineData("{ 'count': 1.5 }")]
    [InlineData("{ 'count': 3000000000 }")]
    [InlineData("{ 'count': -2147483648, 'exact': 1e308 }")]
    [InlineData("{ 'weight': 1e39 }")]
    [InlineData("{ 'exact': 1e400 }")]
    [InlineData("{ 'done': 'yes' }")]
    [InlineData("{ 'mood': 'Sleepy' }")]
    [InlineData("{ 'mood': 1 }")]
    [InlineData("{ 'mood': 'B\\u0075sy' }")]
    [InlineData("{ 'tint': '#GG0000' }")]
    [InlineData("{ 'at': [1] }")]
    [InlineData("{ 'at': [1, 2, 3] }")]
    [InlineData("{ 'at': [1, '2'] }")]
    [InlineData("{ 'at': [[1], 2] }")]
    [InlineData("{ 'marks': [1, null] }")]
    [InlineData("{ 'marks': 3 }")]
    [InlineData("{ 'tags': ['a', 1] }")]
    [InlineData("{ 'span': 3 }")]
    [InlineData("{ 'span': { 'low': 'x' } }")]
    [InlineData("{ 'span': { 'low': 1, 'low': 2 } }")]
    [InlineData("{ 'span': { 'type': 'Span' } }")]
    [InlineData("{ 'picture': 'images/dot.png', 'sound': 'sounds/tick.wav' }")]
    [InlineData("{ 'picture': null, 'sound': null }")]
    [InlineData("{ 'picture': 'images/none.png' }")]
    [InlineData("{ 'picture': '../dot.png' }")]
    [InlineData("{ 'picture': '/images/dot.png' }")]
    [InlineData("{ 'picture': 'images' }")]
    [InlineData("{ 'picture': 5 }")]
    [InlineData("{ 'sound': 'images/dot.png', 'picture': 'images/dot.png' }")]
    [InlineData("{ 'picture': 'sounds/tick.wav', 'sound': 'sounds/tick.wav' }")]
    [InlineData("{} x")]
    [InlineData("{ 'text': 'a'")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_file_read_from_its_tokens_gives_what_reading_its_nodes_gives(string text)
    {
        // The swap turns each apostrophe into a quote, so a case cannot contain a literal
        // apostrophe in its text.
        var bytes = Encoding.UTF8.GetBytes(text.Replace('\'', '"'));
        // These give the cases that name images/dot.png and sounds/tick.wav a file to find.
        // images/none.png is deliberately not written, so its case names a missing file.
        content.Write("images/dot.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]).Write("sounds/tick.wav", "RIFF");
        var loader = content.Host().Runtime.Content!;
        var bound = loader.BoundTypes.Of(typeof(Note));
        // The streamed reader is only meant for types whose fields can all be read this way; if
        // Note gained a field that cannot, this would fail before the comparison misled anyone.
        Assert.True(bound.StreamableFields);

        var streamed = new StreamedAssetReader(loader.FileAssetOrNull).TryRead(bytes, bound);
        var fromNodes = FromNodes(loader, bound, bytes);
        // The three bytes in front are the UTF-8 byte order mark, which must make no difference to
        // the result.
        var withMark = new StreamedAssetReader(loader.FileAssetOrNull).TryRead([0xEF, 0xBB, 0xBF, .. bytes], bound);

        // The two reads make separate Note instances, so they are compared as text. Dump walks
        // private fields too, which brings in _count, and it tests for string before IEnumerable
        // because a string is also a sequence of characters. When both sides are refused, both
        // texts are "none".
        Assert.Equal(Dump(fromNodes), Dump(streamed));
        Assert.Equal(Dump(fromNodes), Dump(withMark));
    }

    /// <summary>
    /// Turns a refusal into null, the same answer TryRead gives, so that the two can be compared.
    /// Only ContentException is caught; any other exception fails the test.
    /// </summary>
    private static IAsset? FromNodes(ContentLoader loader, BoundType bound, byte[] bytes)
    {
        try
        {
            return loader.ReadAsset(ContentJsonReader.Parse(bytes, "assets/note.json"), bound, []);
        }
        catch (ContentException)
        {
            // The error's wording and position are dropped here: the comparison covers whether a
            // file is refused, not what is said about it.
            return null;
        }
    }

    /// <summary>Every field, however deep, as text; "none" for no asset.</summary>
    private static string Dump(object? value) => value switch
    {
        null => "none",
        string text => "'" + text + "'",
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(i => i is null ? "null" : Dump(i))) + "]",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ => "{" + string.Join(", ", value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => f.Name + "=" + Dump(f.GetValue(value)))) + "}",
    };
}
