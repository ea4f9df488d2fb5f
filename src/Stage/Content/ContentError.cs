namespace Stage.Content;

/// <summary>A mistake in a content file: the file relative to the content folder, the place and what is wrong.</summary>
public sealed record ContentError(string File, int Line, int Column, string Path, string Message)
{
    /// <summary>A mistake in a value.</summary>
    public static ContentError At(ContentNode node, string message) => new(node.File, node.Line, node.Column, node.Path, message);

    /// <summary>A mistake in a key (unknown, repeated): points at the key's name rather than its value.</summary>
    public static ContentError AtName(ContentProperty property, string message) =>
        new(property.Value.File, property.Line, property.Column, property.Value.Path, message);

    /// <summary>A mistake about a whole file, or about a file named by the caller rather than by a file.</summary>
    public static ContentError InFile(string file, string message) => new(file, 1, 1, "$", message);

    public override string ToString() => File + ":" + Line + ":" + Column + ": " + Path + ": " + Message;

    /// <summary>As <see cref="ToString()"/>, without the file when it is <paramref name="file"/>: for a message that has named it already.</summary>
    public string ToString(string file) =>
        string.Equals(file, File, StringComparison.Ordinal) ? Line + ":" + Column + ": " + Path + ": " + Message : ToString();
}
