using System.Reflection;

namespace Stage.Content;

/// <summary>
/// Reads one scene or prefab file into an <see cref="ObjectTree"/>. The first pass lays out every
/// object (placed prefabs inline) and component; the second reads the field values, so that a
/// reference may name an object written further down the file.
/// </summary>
internal sealed partial class TreeReader : IReferenceScope
{
    private static readonly string[] ObjectKeys = ["id", "name", "active", "rect", "components", "children"];
    private static readonly string[] PlacementKeys = ["id", "prefab", "name", "active", "rect", "overrides"];
    private static readonly string[] RectKeys = ["anchor", "anchorMin", "anchorMax", "pivot", "anchoredPosition", "size"];

    private readonly ContentLoader loader;
    private readonly List<ContentError> errors;
    private readonly ValueBinder binder;
    private readonly List<ObjectSlot> objects = [];
    // Each component as the registered name it was written by, which gives its type, makes it and may add actions.
    private readonly List<ComponentKind> componentKinds = [];
    // Each component's entry in the file, only for a loader that keeps where things were written.
    private readonly List<ContentNode?>? componentNodes;
    // The components whose type requires fields, with where each was written (its own node, or
    // the placement of the prefab it came from) for the mistake when it leaves one unset.
    private readonly List<(int Component, ContentNode At)> needy = [];
    private readonly List<FieldAssignment> assignments = [];
    private readonly List<int> roots = [];
    private readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    // The node of each id's first writing; its line is only worked out if the id is written again.
    private readonly Dictionary<string, ContentNode> idNodes = new(StringComparer.Ordinal);
    private readonly HashSet<string> brokenCopies = new(StringComparer.Ordinal);
    private readonly List<(int Component, FieldInfo Field, ContentNode Value)> pending = [];

    public TreeReader(ContentLoader loader, string file, List<ContentError> errors)
    {
        this.loader = loader;
        this.errors = errors;
        File = file;
        binder = new ValueBinder(loader, errors);
        componentNodes = loader.Places is null ? null : [];
    }

    public string File { get; }

    public IReadOnlyList<ObjectSlot> Objects => objects;

    public IReadOnlyList<ComponentKind> ComponentKinds => componentKinds;

    /// <summary>Reads <c>{ "objects": [...] }</c>, or <c>{ "root": {...} }</c> for a prefab; null when the file has a mistake.</summary>
    public ObjectTree? Read(ContentNode file, bool prefab)
    {
        var before = errors.Count;
        var key = prefab ? "root" : "objects";
        if (!ContentShape.IsObject(file, prefab ? "a prefab { \"root\": { … } }" : "a scene { \"objects\": [ … ] }", errors))
        {
            return null;
        }

        ContentShape.KnownKeys(file, prefab ? "a prefab" : "a scene", [key], errors);
        var top = file.Find(key)?.Value;
        if (top is null)
        {
            errors.Add(ContentError.At(file, (prefab ? "a prefab" : "a scene") + " needs \"" + key + "\""));
            return null;
        }

        if (prefab)
        {
            ReadObject(top, -1);
        }
        else
        {
            foreach (var item in ContentShape.Items(top, "objects", errors))
            {
                ReadObject(item, -1);
            }
        }

        foreach (var (component, field, value) in pending)
        {
            binder.Owner = component;
            if (binder.Bind(value, field.FieldType, this, loader.AuthoredFields.NullabilityOf(field)) is { } plan)
            {
                assignments.Add(new FieldAssignment(component, field, plan, 0, 0, componentNodes is null ? null : value));
            }
        }

        var kept = LastWins(assignments);
        var unset = errors.Count > before ? [] : Unset(kept);
        if (!prefab)
        {
            errors.AddRange(unset);
        }

        if (errors.Count > before || (prefab && objects.Count == 0))
        {
            return null;
        }

        return new ObjectTree(File, [.. objects], [.. componentKinds], kept, [.. roots], ids, unset, componentNodes?.ToArray());
    }

    public int FindObject(string id, ContentNode at, List<ContentError> errors)
    {
        if (ids.TryGetValue(id, out var index))
        {
            return index;
        }

        // A copy whose prefab did not load has been reported already; what lies inside it is unknown.
        var dot = id.IndexOf('.', StringComparison.Ordinal);
        if (!brokenCopies.Contains(dot < 0 ? id : id[..dot]))
        {
            errors.Add(ContentError.At(at, "no object '#" + id + "' in " + File));
        }

        return -1;
    }

    /// <summary>A mistake for each required field of each component that no assignment sets.</summary>
    private ContentError[] Unset(FieldAssignment[] kept)
    {
        List<ContentError>? unset = null;
        foreach (var (component, at) in needy)
        {
            var type = componentKinds[component].Type;
            foreach (var field in loader.AuthoredFields.RequiredOf(type))
            {
                if (!Sets(kept, component, field))
                {
                    var name = field.Name.Length > 1 && field.Name[0] == '_' ? field.Name[1..] : field.Name;
                    var holder = objects.FindIndex(o => component >= o.FirstComponent && component < o.FirstComponent + o.ComponentCount);
                    (unset ??= []).Add(ContentError.At(at,
                        componentKinds[component].Name + " on '#" + (holder < 0 ? "?" : objects[holder].Id) + "' needs \"" + name + "\" set: it cannot work without it"));
                }
            }
        }

        return unset is null ? [] : [.. unset];
    }

    // A scan rather than a set: few components require anything, and a set of every assignment
    // would cost more than the scans.
    private static bool Sets(FieldAssignment[] kept, int component, FieldInfo field)
    {
        foreach (var assignment in kept)
        {
            if (assignment.Component == component && assignment.Field == field)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Keeps the last assignment of each field, so that a copy's overrides replace what its prefab set.</summary>
    private static FieldAssignment[] LastWins(List<FieldAssignment> all)
    {
        var seen = new HashSet<(int, FieldInfo)>();
        var kept = new List<FieldAssignment>(all.Count);
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (seen.Add((all[i].Component, all[i].Field)))
            {
                kept.Add(all[i]);
            }
        }

        kept.Reverse();
        return [.. kept];
    }
}
