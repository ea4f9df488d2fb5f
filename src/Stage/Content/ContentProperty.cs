namespace Stage.Content;

/// <summary>One key of a JSON object, with where its name was written (for errors about the key itself).</summary>
public sealed class ContentProperty
{
    private readonly int nameOffset;

    internal ContentProperty(string name, int nameOffset, ContentNode value)
    {
        Name = name;
        this.nameOffset = nameOffset;
        Value = value;
    }

    public string Name { get; }

    public int Line => Value.Source.Locate(nameOffset).Line;

    public int Column => Value.Source.Locate(nameOffset).Column;

    public ContentNode Value { get; }
}
