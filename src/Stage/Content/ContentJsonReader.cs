using System.Text.Json;

namespace Stage.Content;

/// <summary>
/// Reads a content file into a tree of <see cref="ContentNode"/>s that remember where each value
/// was written. Comments and trailing commas are allowed; a key written twice in one object is a
/// mistake, since one of the two would silently be lost.
/// </summary>
public sealed class ContentJsonReader
{
    private const int KeySlots = 64;
    private const int LongestKeptKey = 32;

    /// <summary>What content files may hold beyond plain JSON: comments and trailing commas.</summary>
    internal static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // One list per depth, reused by every object or list at that depth and by every file this
    // reader reads, so that a container's children are gathered without a growing list of their
    // own and kept in an exact array.
    private readonly List<List<ContentNode>> itemLists = [];
    private readonly List<List<ContentProperty>> propertyLists = [];

    // The keys met lately, by a hash of their bytes: files of one kind write the same few keys
    // over and over, and each would otherwise be a new string every time it is written.
    private readonly string?[] keyNames = new string?[KeySlots];
    private readonly byte[]?[] keyBytes = new byte[]?[KeySlots];

    private ContentSource source = null!;
    private List<ContentError>? errors;
    private int depth;

    // Where the reader stands, for the path of a syntax error: inside this container, or at the
    // value of this key of it. Kept as the two parts; the path text is only made for an error.
    private ContentNode? readingIn;
    private string? readingKey;

    /// <summary>Reads a whole file; throws a <see cref="ContentException"/> with every mistake found.</summary>
    public static ContentNode Parse(byte[] utf8, string file) => new ContentJsonReader().Read(utf8, file);

    /// <summary>
    /// Reads a whole file, as <see cref="Parse"/> does, with what this reader keeps from the files
    /// before; one reader reads one file at a time.
    /// </summary>
    public ContentNode Read(byte[] utf8, string file)
    {
        // A byte order mark is not part of the text an editor shows, so positions count from after it.
        var start = TextStart(utf8);
        source = new ContentSource(file, utf8, start, utf8.Length - start);
        errors = null;
        depth = 0;
        var reader = new Utf8JsonReader(utf8.AsSpan(start), Options);
        ContentNode root;
        try
        {
            Read(ref reader, null, null);
            root = ReadValue(ref reader, null, null, 0);
            reader.Read(); // raises the reader's error for anything after the value
        }
        catch (JsonException ex)
        {
            var at = source.OffsetOf(ex.LineNumber ?? 0, ex.BytePositionInLine ?? 0);
            ReportSyntax(at, JsonMistakes.Explain(source.Bytes, at, ex.Message, readingIn) ?? ReaderMessage(ex), decoding: false);
            throw new ContentException(errors!);
        }
        catch (InvalidOperationException ex)
        {
            ReportSyntax((int)reader.TokenStartIndex, ex.Message, decoding: true);
            throw new ContentException(errors!);
        }
        finally
        {
            source = null!;
            readingIn = null;
            readingKey = null;
        }

        if (errors is not null)
        {
            throw new ContentException(errors);
        }

        return root;
    }

    /// <summary>
    /// A mistake that stops the reading. A file that is not UTF-8 is told so at its first byte that
    /// is not, when the reader stopped there or after it, or while <paramref name="decoding"/> a text that holds it.
    /// </summary>
    private void ReportSyntax(int at, string message, bool decoding)
    {
        var bytes = source.Bytes;
        var bad = JsonMistakes.IsUtf16(bytes) ? 0 : JsonMistakes.FirstNonUtf8(bytes);
        if (bad >= 0 && (decoding || bad <= at))
        {
            (at, message) = (bad, JsonMistakes.NotUtf8(bytes, bad));
        }

        var (line, column) = source.Locate(at);
        Report(new ContentError(source.File, line, column, PathAtRead(), "bad JSON: " + message));
    }

    /// <summary>Where a file's text starts: after its byte order mark, if it has one.</summary>
    internal static int TextStart(byte[] utf8) => utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF ? 3 : 0;

    private static string ReaderMessage(JsonException ex)
    {
        // The reader appends its own 0-based position; ours replaces it.
        var message = ex.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static List<T> Scratch<T>(List<List<T>> lists, int depth)
    {
        while (lists.Count <= depth)
        {
            lists.Add([]);
        }

        var list = lists[depth];
        list.Clear();
        return list;
    }

    private static int Slot(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return (int)(hash % KeySlots);
    }

    private void Report(ContentError error) => (errors ??= []).Add(error);

    /// <summary>The key the reader stands at, as the same string as the last time it was written when it is short and plain.</summary>
    private string KeyName(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > LongestKeptKey)
        {
            return reader.GetString()!;
        }

        var bytes = reader.ValueSpan;
        var slot = Slot(bytes);
        if (keyBytes[slot] is { } known && bytes.SequenceEqual(known))
        {
            return keyNames[slot]!;
        }

        var name = reader.GetString()!;
        keyNames[slot] = name;
        keyBytes[slot] = bytes.ToArray();
        return name;
    }

    private string PathAtRead() =>
        readingKey is not null ? ContentNode.PathOf(readingIn, readingKey, 0) : readingIn?.Path ?? "$";

    private void Read(ref Utf8JsonReader reader, ContentNode? container, string? key)
    {
        readingIn = container;
        readingKey = key;
        reader.Read();
    }

    private ContentNode ReadValue(ref Utf8JsonReader reader, ContentNode? parent, string? key, int index)
    {
        var offset = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObject(ref reader, ContentNode.Container(ContentNodeKind.Object, source, parent, key, index, offset));
            case JsonTokenType.StartArray:
                return ReadArray(ref reader, ContentNode.Container(ContentNodeKind.Array, source, parent, key, index, offset));
            case JsonTokenType.String:
                return ContentNode.String(source, parent, key, index, offset, reader.GetString()!);
            case JsonTokenType.Number:
                return ContentNode.Numeric(source, parent, key, index, offset, reader.ValueSpan.Length);
            case JsonTokenType.True:
            case JsonTokenType.False:
                return ContentNode.Flag(source, parent, key, index, offset, reader.TokenType == JsonTokenType.True);
            default:
                return ContentNode.Nothing(source, parent, key, index, offset);
        }
    }

    private ContentNode ReadArray(ref Utf8JsonReader reader, ContentNode node)
    {
        var items = Scratch(itemLists, depth++);
        for (Read(ref reader, node, null); reader.TokenType != JsonTokenType.EndArray; Read(ref reader, node, null))
        {
            items.Add(ReadValue(ref reader, node, null, items.Count));
        }

        depth--;
        if (items.Count > 0)
        {
            node.SetItems(items.ToArray());
            items.Clear(); // so that nothing of this file outlives it here
        }

        return node;
    }

    private ContentNode ReadObject(ref Utf8JsonReader reader, ContentNode node)
    {
        var properties = Scratch(propertyLists, depth++);
        for (Read(ref reader, node, null); reader.TokenType != JsonTokenType.EndObject; Read(ref reader, node, null))
        {
            var name = KeyName(ref reader);
            var nameOffset = (int)reader.TokenStartIndex;
            Read(ref reader, node, name);
            var value = ReadValue(ref reader, node, name, 0);
            var first = FindIn(properties, name);
            if (first is not null)
            {
                var (line, column) = source.Locate(nameOffset);
                Report(new ContentError(
                    source.File, line, column, ContentNode.PathOf(node, name, 0), "the key '" + name + "' is written twice (first at line " + first.Line + ")"));
            }
            else
            {
                properties.Add(new ContentProperty(name, nameOffset, value));
            }
        }

        depth--;
        if (properties.Count > 0)
        {
            node.SetProperties(properties.ToArray());
            properties.Clear();
        }

        return node;
    }

    private static ContentProperty? FindIn(List<ContentProperty> properties, string name)
    {
        foreach (var property in properties)
        {
            if (property.Name == name)
            {
                return property;
            }
        }

        return null;
    }
}
