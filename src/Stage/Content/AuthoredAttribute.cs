namespace Stage.Content;

/// <summary>
/// Marks a field whose value comes from a scene, prefab or asset file. Authored fields are bound by
/// name from the file and copied (with references remapped) when a template is copied.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
