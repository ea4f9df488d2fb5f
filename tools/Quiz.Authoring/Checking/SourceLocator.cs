using Stage.Content;

namespace Quiz.Authoring.Checking;

/// <summary>
/// Finds where a built object's field was written, so that a warning about a loaded scene points
/// at a line: in the scene itself, in an override of a placed prefab, or inside the prefab's own
/// file. Files are read once; a file that does not parse has no places to give.
/// </summary>
internal sealed class SourceLocator(string contentRoot, string? userRoot = null)
{
    private readonly ContentFiles disk = new(contentRoot, userRoot);
    private readonly Dictionary<string, ContentNode?> files = new(StringComparer.Ordinal);

    /// <summary>The parsed file, or null when it cannot be read.</summary>
    public ContentNode? File(string path)
    {
        if (!files.TryGetValue(path, out var node))
        {
            var full = ContentPaths.Problem(path) is null ? disk.Find(path).FullPath : null;
            try
            {
                node = full is null ? null : ContentJsonReader.Parse(System.IO.File.ReadAllBytes(full), path);
            }
            catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
            {
                node = null;
            }

            files[path] = node;
        }

        return node;
    }

    /// <summary>
    /// The value of <paramref name="field"/> of the first <paramref name="type"/> component of the
    /// object with <paramref name="id"/> (its scene id, "copy.inner" inside placed prefabs), or the
    /// nearest thing written: the component, the object, the file.
    /// </summary>
    public ContentNode? Locate(string file, string? id, string type, string field)
    {
        var tree = File(file);
        if (tree is null)
        {
            return null;
        }

        if (id is null)
        {
            return tree;
        }

        var objects = ObjectsOf(tree);
        return FindIn(objects, id, type, field, depth: 0) ?? tree;
    }

    private static IReadOnlyList<ContentNode> ObjectsOf(ContentNode tree) =>
        tree.Find("objects")?.Value.Items ?? (tree.Find("root")?.Value is { } root ? [root] : []);

    private static ContentNode? FieldOf(ContentNode obj, string type, string field)
    {
        foreach (var component in obj.Find("components")?.Value.Items ?? [])
        {
            if (component.Find("type")?.Value.Text == type)
            {
                return (component.Find(field) ?? component.Find("_" + field))?.Value ?? component;
            }
        }

        return null;
    }

    private static ContentNode? Override(ContentNode copy, string inner, string type, string field) =>
        copy.Find("overrides")?.Value.Find(inner + "/" + type + "." + field)?.Value;

    private static ContentNode? ById(IReadOnlyList<ContentNode> objects, string id)
    {
        foreach (var obj in objects)
        {
            if (obj.Find("id")?.Value.Text == id)
            {
                return obj;
            }

            if (ById(obj.Find("children")?.Value.Items ?? [], id) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private ContentNode? FindIn(IReadOnlyList<ContentNode> objects, string id, string type, string field, int depth)
    {
        // Prefabs may place prefabs; the loader refuses cycles, this only guards against a file changed since.
        if (depth > 16)
        {
            return null;
        }

        if (ById(objects, id) is { } obj)
        {
            if (obj.Find("prefab")?.Value is not { } prefab)
            {
                return FieldOf(obj, type, field) ?? obj;
            }

            return Override(obj, ".", type, field) ?? InPrefab(prefab.Text, null, type, field, depth) ?? obj;
        }

        var dot = id.IndexOf('.', StringComparison.Ordinal);
        if (dot > 0 && ById(objects, id[..dot]) is { } copy && copy.Find("prefab")?.Value is { } placed)
        {
            var inner = id[(dot + 1)..];
            return Override(copy, inner, type, field) ?? InPrefab(placed.Text, inner, type, field, depth) ?? copy;
        }

        return null;
    }

    private ContentNode? InPrefab(string path, string? id, string type, string field, int depth)
    {
        if (File(path)?.Find("root")?.Value is not { } root)
        {
            return null;
        }

        if (id is null)
        {
            return root.Find("prefab")?.Value is { } nested
                ? InPrefab(nested.Text, null, type, field, depth + 1) ?? root
                : FieldOf(root, type, field) ?? root;
        }

        return FindIn([root], id, type, field, depth + 1);
    }
}
