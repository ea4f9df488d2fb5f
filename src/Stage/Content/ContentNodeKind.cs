namespace Stage.Content;

/// <summary>The shape of one value in a content file.</summary>
public enum ContentNodeKind
{
    Object,
    Array,
    String,
    Number,
    Boolean,
    Null,
}
