namespace Stage.Content;

/// <summary>
/// A number of a content file as the reader found it. Kept apart from <see cref="ContentNode"/> so
/// that the objects, lists, texts and flags of a file, most of its values, carry no room for one.
/// </summary>
internal sealed class ContentNumber(int length, double value, long? integer)
{
    /// <summary>How many bytes the number takes as written.</summary>
    public int Length { get; } = length;

    public double Value { get; } = value;

    public long? Integer { get; } = integer;
}
