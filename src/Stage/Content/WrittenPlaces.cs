using System.Runtime.CompilerServices;
using Stage.Scenes;

namespace Stage.Content;

/// <summary>
/// Where the loader read what it built: each component's own entry in its file and the value of
/// each of its authored fields (an override where a copy's scene sets one, else the prefab's), and
/// each asset's whole file. Kept only when a tool asks for it, since a running app never needs it.
/// </summary>
public sealed class WrittenPlaces(AuthoredFields fields)
{
    private readonly ConditionalWeakTable<Component, Written> components = [];
    private readonly ConditionalWeakTable<IAsset, ContentNode> assets = [];

    /// <summary>The component's entry in its file (the "rect" for one a rect made); null for one built in code.</summary>
    public ContentNode? Of(Component component) => components.TryGetValue(component, out var written) ? written.Node : null;

    /// <summary>Where the component's field was given its value; null when no file sets it.</summary>
    public ContentNode? Of(Component component, string field) =>
        components.TryGetValue(component, out var written) && fields.Find(component.GetType(), field) is { } info &&
        written.Fields.TryGetValue(info.Name, out var node)
            ? node
            : null;

    /// <summary>
    /// Where the field was given its value, else the component's own entry when its file leaves the
    /// field to its default: the nearest place a message about the field can point at.
    /// </summary>
    public ContentNode? Nearest(Component component, string field) => Of(component, field) ?? Of(component);

    /// <summary>The whole file an asset was read from.</summary>
    public ContentNode? Of(IAsset asset) => assets.TryGetValue(asset, out var node) ? node : null;

    internal void Remember(IAsset asset, ContentNode file) => assets.AddOrUpdate(asset, file);

    internal void Remember(ObjectTree tree, BuiltTree built)
    {
        if (tree.ComponentNodes is not { } nodes)
        {
            return;
        }

        for (var c = 0; c < built.Components.Length; c++)
        {
            components.AddOrUpdate(built.Components[c], new Written(nodes[c]));
        }

        foreach (var assignment in tree.Assignments)
        {
            if (assignment.Written is { } value && components.TryGetValue(built.Components[assignment.Component], out var written))
            {
                written.Fields[assignment.Field.Name] = value;
            }
        }
    }

    private sealed class Written(ContentNode? node)
    {
        public ContentNode? Node { get; } = node;

        public Dictionary<string, ContentNode> Fields { get; } = new(StringComparer.Ordinal);
    }
}
