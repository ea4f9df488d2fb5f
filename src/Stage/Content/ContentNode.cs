using System.Globalization;

namespace Stage.Content;

/// <summary>
/// One value of a content file with the file, line, column and JSON path it was written at, so
/// that every later check can say exactly where a mistake is.
/// </summary>
public sealed class ContentNode
{
    internal ContentNode(ContentNodeKind kind, string file, string path, int line, int column)
    {
        Kind = kind;
        File = file;
        Path = path;
        Line = line;
        Column = column;
    }

    public ContentNodeKind Kind { get; }

    /// <summary>The file relative to the content folder, with forward slashes.</summary>
    public string File { get; }

    /// <summary>Where the value sits in its file, such as <c>$.objects[1].components[0].events</c>.</summary>
    public string Path { get; }

    public int Line { get; }

    public int Column { get; }

    /// <summary>A string's value, or a number as it was written.</summary>
    public string Text { get; internal init; } = "";

    public bool Boolean { get; internal init; }

    public double Number { get; internal init; }

    /// <summary>The number when it was written as a whole number that fits 64 bits.</summary>
    public long? Integer { get; internal init; }

    public IReadOnlyList<ContentNode> Items { get; internal init; } = [];

    /// <summary>An object's keys in file order; a key appears once.</summary>
    public IReadOnlyList<ContentProperty> Properties { get; internal init; } = [];

    public ContentProperty? Find(string name)
    {
        foreach (var property in Properties)
        {
            if (property.Name == name)
            {
                return property;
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
}
