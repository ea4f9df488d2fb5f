using System.Reflection;

namespace Stage.Content;

/// <summary>An authored field with what binding a value to it needs, looked up once per field and runtime.</summary>
internal sealed class BoundField(FieldInfo field, NullabilityInfo nullability, BoundType type)
{
    public FieldInfo Field { get; } = field;

    /// <summary>The name a file may write instead of the field's own: the field's name without its leading underscore.</summary>
    public string? ShortName { get; } = field.Name.Length > 1 && field.Name[0] == '_' ? field.Name[1..] : null;

    public NullabilityInfo Nullability { get; } = nullability;

    public BoundType Type { get; } = type;

    /// <summary>The most characters a text may have here; 0 for no limit.</summary>
    public int MostCharacters { get; } = field.GetCustomAttribute<AuthoredAttribute>()?.MostCharacters ?? 0;

    /// <summary>Whether a value read for the field is a text longer than it may be.</summary>
    public bool IsTooLong(object? value) => MostCharacters > 0 && value is string text && text.Length > MostCharacters;

    /// <summary>Whether the field holds a content path (see <see cref="AuthoredAttribute.ContentPath"/>).</summary>
    public bool IsContentPath { get; } = field.GetCustomAttribute<AuthoredAttribute>()?.ContentPath ?? false;

    /// <summary>What is wrong with a value read for a content path field, or null; an empty text means none given.</summary>
    public string? PathProblem(object? value) =>
        IsContentPath && value is string { Length: > 0 } path ? ContentPaths.Problem(path) : null;

    /// <summary>What is wrong with a text of this many characters.</summary>
    public string TooLong(int length) =>
        "the text is " + length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " characters long; it may have at most " +
        MostCharacters.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether a file must give the field a value (see <see cref="RequiredAttribute"/>).</summary>
    public bool Required { get; } = field.IsDefined(typeof(RequiredAttribute), inherit: false);

    /// <summary>The name a file writes: the field's own without a leading underscore.</summary>
    public string WrittenName => ShortName ?? Field.Name;
}
