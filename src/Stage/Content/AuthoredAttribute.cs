namespace Stage.Content;

/// <summary>
/// Marks a field whose value comes from a scene, prefab or asset file. Authored fields are bound by
/// name from the file and copied (with references remapped) when a template is copied.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
    /// <summary>For a text: the most characters a file may give it, or 0 for no limit. A longer one is a mistake in the file.</summary>
    public int MostCharacters { get; set; }

    /// <summary>For a text: it is a path under the content folder, so one that could reach outside it is a mistake in the file.</summary>
    public bool ContentPath { get; set; }
}
