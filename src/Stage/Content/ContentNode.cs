using System.Globalization;

namespace Stage.Content;

/// <summary>
/// One value of a content file with the file, line, column and JSON path it was written at, so
/// that every later check can say exactly where a mistake is. A node keeps only its offset in
/// the file and its place under its parent: the line, column and path are worked out when asked
/// for, which is when a mistake is reported, so a file that loads cleanly never builds them.
/// </summary>
public sealed class ContentNode
{
    private readonly ContentSource source;
    private readonly ContentNode? parent;
    private readonly string? key;
    private readonly int index;
    private readonly int offset;
    private readonly int length;
    private readonly byte kind;
    private readonly bool flag;

    // A string's text, a list's items or an object's keys: one field for whichever this node
    // holds, since every file has many nodes and each holds one of them. A number keeps only
    // where it was written, and is read again from the file's bytes when it is asked for.
    private object? value;

    private ContentNode(
        ContentNodeKind kind, ContentSource source, ContentNode? parent, string? key, int index, int offset, object? value, bool flag, int length = 0)
    {
        this.length = length;
        this.kind = (byte)kind;
        this.source = source;
        this.parent = parent;
        this.key = key;
        this.index = index;
        this.offset = offset;
        this.value = value;
        this.flag = flag;
    }

    public ContentNodeKind Kind => (ContentNodeKind)kind;

    /// <summary>The file relative to the content folder, with forward slashes.</summary>
    public string File => source.File;

    /// <summary>Where the value sits in its file, such as <c>$.objects[1].components[0].events</c>.</summary>
    public string Path => PathOf(parent, key, index);

    /// <summary>The object or list this value is in; null for a file's outermost value.</summary>
    internal ContentNode? Parent => parent;

    public int Line => source.Locate(offset).Line;

    public int Column => source.Locate(offset).Column;

    /// <summary>A string's value, or a number as it was written.</summary>
    public string Text => Kind == ContentNodeKind.Number ? source.Text(offset, length) : value as string ?? "";

    public bool Boolean => flag;

    public double Number
    {
        get
        {
            if (Kind != ContentNodeKind.Number)
            {
                return 0;
            }

            var reader = source.NumberAt(offset, length);
            return reader.TryGetDouble(out var number) ? number : double.NaN;
        }
    }

    /// <summary>The number when it was written as a whole number that fits 64 bits.</summary>
    public long? Integer
    {
        get
        {
            if (Kind != ContentNodeKind.Number)
            {
                return null;
            }

            var reader = source.NumberAt(offset, length);
            return reader.TryGetInt64(out var integer) ? integer : null;
        }
    }

    public IReadOnlyList<ContentNode> Items => value as ContentNode[] ?? [];

    /// <summary>An object's keys in file order; a key appears once.</summary>
    public IReadOnlyList<ContentProperty> Properties => value as ContentProperty[] ?? [];

    internal ContentSource Source => source;

    public ContentProperty? Find(string name)
    {
        if (value is ContentProperty[] properties)
        {
            foreach (var property in properties)
            {
                if (property.Name == name)
                {
                    return property;
                }
            }
        }

        return null;
    }

    /// <summary>The value as a message shows it: <c>text "ten"</c>, <c>the number 1.5</c>, <c>a list</c>.</summary>
    public string Describe() => Kind switch
    {
        ContentNodeKind.Object => "an object",
        ContentNodeKind.Array => "a list",
        ContentNodeKind.String => "text \"" + (Text.Length > 40 ? Text[..40] + "…" : Text) + "\"",
        ContentNodeKind.Number => "the number " + Text,
        ContentNodeKind.Boolean => Boolean ? "true" : "false",
        _ => "null",
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{File}:{Line}:{Column}: {Path}");

    /// <summary>An object or a list, whose keys or items are filled in once they are read.</summary>
    internal static ContentNode Container(ContentNodeKind kind, ContentSource source, ContentNode? parent, string? key, int index, int offset) =>
        new(kind, source, parent, key, index, offset, null, false);

    internal static ContentNode String(ContentSource source, ContentNode? parent, string? key, int index, int offset, string text) =>
        new(ContentNodeKind.String, source, parent, key, index, offset, text, false);

    internal static ContentNode Numeric(ContentSource source, ContentNode? parent, string? key, int index, int offset, int length) =>
        new(ContentNodeKind.Number, source, parent, key, index, offset, null, false, length);

    internal static ContentNode Flag(ContentSource source, ContentNode? parent, string? key, int index, int offset, bool flag) =>
        new(ContentNodeKind.Boolean, source, parent, key, index, offset, null, flag);

    internal static ContentNode Nothing(ContentSource source, ContentNode? parent, string? key, int index, int offset) =>
        new(ContentNodeKind.Null, source, parent, key, index, offset, null, false);

    /// <summary>
    /// The path of a value under <paramref name="parent"/>: at <paramref name="key"/> when it is an
    /// object's, else at <paramref name="index"/> of a list; "$" when there is no parent.
    /// </summary>
    internal static string PathOf(ContentNode? parent, string? key, int index)
    {
        if (parent is null)
        {
            return "$";
        }

        var path = parent.Path;
        if (key is null)
        {
            return path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
        }

        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return path + "['" + key.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "']";
            }
        }

        return key.Length == 0 ? path + "['']" : path + "." + key;
    }

    internal void SetItems(ContentNode[] items) => value = items;

    internal void SetProperties(ContentProperty[] properties) => value = properties;
}
