using System.Text;
using System.Text.Json;

namespace Stage.Content;

/// <summary>
/// Reads a content file into a tree of <see cref="ContentNode"/>s that remember where each value
/// was written. Comments and trailing commas are allowed; a key written twice in one object is a
/// mistake, since one of the two would silently be lost.
/// </summary>
public sealed class ContentJsonReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string file;
    private readonly LineMap lines;
    private readonly List<ContentError> errors = [];
    private string pathAtRead = "$";

    private ContentJsonReader(string file, LineMap lines)
    {
        this.file = file;
        this.lines = lines;
    }

    /// <summary>Reads a whole file; throws a <see cref="ContentException"/> with every mistake found.</summary>
    public static ContentNode Parse(byte[] utf8, string file)
    {
        // A byte order mark is not part of the text an editor shows, so positions count from after it.
        var start = utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF ? 3 : 0;
        var parser = new ContentJsonReader(file, new LineMap(utf8, start, utf8.Length - start));
        var reader = new Utf8JsonReader(utf8.AsSpan(start), Options);
        ContentNode root;
        try
        {
            parser.Read(ref reader, "$");
            root = parser.ReadValue(ref reader, "$");
            reader.Read(); // raises the reader's error for anything after the value
        }
        catch (JsonException ex)
        {
            var (line, column) = parser.lines.Locate(ex.LineNumber ?? 0, ex.BytePositionInLine ?? 0);
            parser.errors.Add(new ContentError(file, line, column, parser.pathAtRead, "bad JSON: " + ReaderMessage(ex)));
            throw new ContentException(parser.errors);
        }
        catch (InvalidOperationException ex)
        {
            var (line, column) = parser.lines.Locate(reader.TokenStartIndex);
            parser.errors.Add(new ContentError(file, line, column, parser.pathAtRead, "bad JSON: " + ex.Message));
            throw new ContentException(parser.errors);
        }

        if (parser.errors.Count > 0)
        {
            throw new ContentException(parser.errors);
        }

        return root;
    }

    private static string ReaderMessage(JsonException ex)
    {
        // The reader appends its own 0-based position; ours replaces it.
        var message = ex.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string ChildPath(string parent, string name)
    {
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return parent + "['" + name.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "']";
            }
        }

        return name.Length == 0 ? parent + "['']" : parent + "." + name;
    }

    private void Read(ref Utf8JsonReader reader, string path)
    {
        pathAtRead = path;
        reader.Read();
    }

    private ContentNode ReadValue(ref Utf8JsonReader reader, string path)
    {
        var (line, column) = lines.Locate(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObject(ref reader, path, line, column);
            case JsonTokenType.StartArray:
                var items = new List<ContentNode>();
                for (Read(ref reader, path); reader.TokenType != JsonTokenType.EndArray; Read(ref reader, path))
                {
                    items.Add(ReadValue(ref reader, path + "[" + items.Count + "]"));
                }

                return new ContentNode(ContentNodeKind.Array, file, path, line, column) { Items = items };
            case JsonTokenType.String:
                return new ContentNode(ContentNodeKind.String, file, path, line, column) { Text = reader.GetString()! };
            case JsonTokenType.Number:
                return new ContentNode(ContentNodeKind.Number, file, path, line, column)
                {
                    Text = Encoding.UTF8.GetString(reader.ValueSpan),
                    Number = reader.TryGetDouble(out var number) ? number : double.NaN,
                    Integer = reader.TryGetInt64(out var integer) ? integer : null,
                };
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new ContentNode(ContentNodeKind.Boolean, file, path, line, column) { Boolean = reader.TokenType == JsonTokenType.True };
            default:
                return new ContentNode(ContentNodeKind.Null, file, path, line, column);
        }
    }

    private ContentNode ReadObject(ref Utf8JsonReader reader, string path, int line, int column)
    {
        var properties = new List<ContentProperty>();
        for (Read(ref reader, path); reader.TokenType != JsonTokenType.EndObject; Read(ref reader, path))
        {
            var name = reader.GetString()!;
            var (nameLine, nameColumn) = lines.Locate(reader.TokenStartIndex);
            var childPath = ChildPath(path, name);
            Read(ref reader, childPath);
            var value = ReadValue(ref reader, childPath);
            var first = properties.Find(p => p.Name == name);
            if (first is not null)
            {
                errors.Add(new ContentError(file, nameLine, nameColumn, childPath, "the key '" + name + "' is written twice (first at line " + first.Line + ")"));
            }
            else
            {
                properties.Add(new ContentProperty(name, nameLine, nameColumn, value));
            }
        }

        return new ContentNode(ContentNodeKind.Object, file, path, line, column) { Properties = properties };
    }
}
