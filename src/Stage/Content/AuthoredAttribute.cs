namespace Stage.Content;

/// <summary>
/// Marks a field whose value comes from a scene, prefab or asset file. Authored fields are bound by
/// name from the file and copied (with references remapped) when a template is copied.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
    /// <summary>
    /// The component cannot work without a value here: a file that leaves the field unset is
    /// refused when it loads, rather than failing far from it the first time the field is used.
    /// </summary>
    public bool Required { get; set; }
}
