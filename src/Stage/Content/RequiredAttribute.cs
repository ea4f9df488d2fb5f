namespace Stage.Content;

/// <summary>
/// Marks an authored field the component cannot work without: a file that leaves it unset is
/// refused when it loads, rather than failing far from it the first time the field is used.
/// A marker of its own, so that finding the required fields reads no attribute's values.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
