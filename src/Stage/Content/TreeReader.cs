using System.Reflection;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// Reads one scene or prefab file into an <see cref="ObjectTree"/>. The first pass lays out every
/// object (placed prefabs inline) and component; the second reads the field values, so that a
/// reference may name an object written further down the file.
/// </summary>
internal sealed class TreeReader : IReferenceScope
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
            if (binder.Bind(value, field.FieldType, this, loader.Runtime.AuthoredFields.NullabilityOf(field)) is { } plan)
            {
                assignments.Add(new FieldAssignment(component, field, plan, 0, 0));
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

        return new ObjectTree(File, [.. objects], [.. componentKinds], kept, [.. roots], ids, unset);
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
            foreach (var field in loader.Runtime.AuthoredFields.RequiredOf(type))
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

    private void ReadObject(ContentNode node, int parent)
    {
        if (!ContentShape.IsObject(node, "an object { \"id\": … }", errors))
        {
            return;
        }

        var index = objects.Count;
        var id = ReadId(node, index);
        if (node.Find("prefab") is { } prefab)
        {
            ReadPlacement(node, prefab.Value, id, parent);
            return;
        }

        ContentShape.KnownKeys(node, "an object", ObjectKeys, errors);
        var name = node.Find("name") is { } n ? ContentShape.Text(n.Value, "a name", errors) : null;
        var active = node.Find("active") is { } a ? ContentShape.Flag(a.Value, errors) : null;
        var first = componentKinds.Count;
        var rect = node.Find("rect")?.Value;
        if (rect is not null)
        {
            AddComponent(loader.RectKind);
            ReadRect(rect, first);
        }

        if (node.Find("components") is { } components)
        {
            foreach (var item in ContentShape.Items(components.Value, "components", errors))
            {
                ReadComponent(item, rect is not null);
            }
        }

        objects.Add(new ObjectSlot(parent, name ?? id ?? "", id, active ?? true, first, componentKinds.Count - first));
        if (parent < 0)
        {
            roots.Add(index);
        }

        if (node.Find("children") is { } children)
        {
            foreach (var child in ContentShape.Items(children.Value, "objects", errors))
            {
                ReadObject(child, index);
            }
        }
    }

    private string? ReadId(ContentNode node, int index)
    {
        var property = node.Find("id");
        if (property is null)
        {
            errors.Add(ContentError.At(node, "an object needs an \"id\""));
            return null;
        }

        var id = ContentShape.Text(property.Value, "an id", errors);
        if (id is null)
        {
            return null;
        }

        if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            errors.Add(ContentError.At(property.Value, "'" + id + "' is not an id; use letters, digits, '-' and '_'"));
            return null;
        }

        if (idNodes.TryGetValue(id, out var first))
        {
            errors.Add(ContentError.At(property.Value, "the id '" + id + "' is used twice in this file (first at line " + first.Line + ")"));
            return id;
        }

        ids[id] = index;
        idNodes[id] = property.Value;
        return id;
    }

    private void ReadComponent(ContentNode node, bool hasRect)
    {
        if (!ContentShape.IsObject(node, "a component { \"type\": … }", errors))
        {
            return;
        }

        var typeNode = node.Find("type")?.Value;
        if (typeNode is null)
        {
            errors.Add(ContentError.At(node, "a component needs a \"type\""));
            return;
        }

        var name = ContentShape.Text(typeNode, "a component type", errors);
        if (name is null)
        {
            return;
        }

        if (!loader.TryGetComponentKind(name, out var kind))
        {
            errors.Add(ContentError.At(typeNode, "unknown component type '" + name + "'"));
            return;
        }

        var type = kind.Type;

        if (hasRect && type == typeof(RectTransform))
        {
            errors.Add(ContentError.At(typeNode, "this object has a \"rect\" already; give its RectTransform fields there"));
            return;
        }

        var component = componentKinds.Count;
        AddComponent(kind);
        if (loader.Runtime.AuthoredFields.RequiredOf(type).Count > 0)
        {
            needy.Add((component, node));
        }

        foreach (var property in node.Properties)
        {
            if (property.Name == "type")
            {
                continue;
            }

            if (loader.Runtime.AuthoredFields.Find(type, property.Name) is { } field)
            {
                pending.Add((component, field, property.Value));
            }
            else
            {
                binder.UnknownField(property, type);
            }
        }
    }

    private void AddComponent(ComponentKind kind)
    {
        componentKinds.Add(kind);
    }

    /// <summary>The "rect" shorthand: fields of the object's RectTransform, with "anchor" setting both anchors.</summary>
    private void ReadRect(ContentNode node, int component)
    {
        if (!ContentShape.IsObject(node, "a rect { \"anchor\": [x, y], \"size\": [w, h], … }", errors))
        {
            return;
        }

        ContentShape.KnownKeys(node, "a rect", RectKeys, errors);
        if (node.Find("anchor") is { } anchor)
        {
            if (node.Find("anchorMin") is not null || node.Find("anchorMax") is not null)
            {
                errors.Add(ContentError.AtName(anchor, "give either \"anchor\" or \"anchorMin\" and \"anchorMax\", not both"));
            }

            pending.Add((component, loader.Runtime.AuthoredFields.Find(typeof(RectTransform), "anchorMin")!, anchor.Value));
            pending.Add((component, loader.Runtime.AuthoredFields.Find(typeof(RectTransform), "anchorMax")!, anchor.Value));
        }

        foreach (var property in node.Properties)
        {
            if (property.Name != "anchor" && Array.IndexOf(RectKeys, property.Name) >= 0)
            {
                pending.Add((component, loader.Runtime.AuthoredFields.Find(typeof(RectTransform), property.Name)!, property.Value));
            }
        }
    }

    /// <summary>A copy of a prefab: its objects laid out here, its ids reachable as "copy.inner", its fields overridable.</summary>
    private void ReadPlacement(ContentNode node, ContentNode prefabNode, string? id, int parent)
    {
        ContentShape.KnownKeys(node, "a prefab copy", PlacementKeys, errors);
        var name = node.Find("name") is { } n ? ContentShape.Text(n.Value, "a name", errors) : null;
        var active = node.Find("active") is { } a ? ContentShape.Flag(a.Value, errors) : null;
        var path = ContentShape.Text(prefabNode, "a prefab path", errors);
        if (path is not null && ContentPaths.Problem(path) is { } problem)
        {
            errors.Add(ContentError.At(prefabNode, problem));
            path = null;
        }

        var prefab = path is null ? null : loader.ReadTree(path, prefab: true, errors, prefabNode);
        if (prefab is null)
        {
            // No object takes the id's place, so it must not name whatever is laid out next.
            if (id is not null && ids.TryGetValue(id, out var taken) && taken == objects.Count)
            {
                ids.Remove(id);
                brokenCopies.Add(id);
            }

            return;
        }

        var objectBase = objects.Count;
        var rect = node.Find("rect")?.Value;
        var prefabRoot = prefab.Objects[0];
        var rootRect = -1;
        for (var c = prefabRoot.FirstComponent; c < prefabRoot.FirstComponent + prefabRoot.ComponentCount; c++)
        {
            if (prefab.ComponentKinds[c].Type == typeof(RectTransform))
            {
                rootRect = c;
                break;
            }
        }

        // A rect on a copy whose prefab root has none adds one, first, as "rect" does on any object.
        var added = rect is not null && rootRect < 0 ? 1 : 0;
        var componentBase = componentKinds.Count + added;
        if (added == 1)
        {
            AddComponent(loader.RectKind);
        }

        componentKinds.AddRange(prefab.ComponentKinds);
        for (var c = 0; c < prefab.ComponentKinds.Count; c++)
        {
            if (loader.Runtime.AuthoredFields.RequiredOf(prefab.ComponentKinds[c].Type).Count > 0)
            {
                needy.Add((componentBase + c, node));
            }
        }
        for (var i = 0; i < prefab.Objects.Count; i++)
        {
            var slot = prefab.Objects[i];
            objects.Add(i == 0
                ? new ObjectSlot(parent, name ?? id ?? slot.Name, id, active ?? slot.Active, componentBase - added, slot.ComponentCount + added)
                : slot with { Parent = slot.Parent + objectBase, Id = id + "." + slot.Id, FirstComponent = slot.FirstComponent + componentBase });
        }

        if (parent < 0)
        {
            roots.Add(objectBase);
        }

        if (id is not null)
        {
            foreach (var (inner, index) in prefab.Ids)
            {
                ids[id + "." + inner] = index + objectBase;
            }
        }

        foreach (var assignment in prefab.Assignments)
        {
            assignments.Add(assignment.Shifted(objectBase, componentBase));
        }

        if (rect is not null)
        {
            ReadRect(rect, added == 1 ? componentBase - 1 : componentBase + rootRect);
        }

        if (node.Find("overrides") is { } overrides && ContentShape.IsObject(overrides.Value, "overrides { \"id/Type.field\": value }", errors))
        {
            foreach (var property in overrides.Value.Properties)
            {
                ReadOverride(property, prefab, objectBase);
            }
        }
    }

    /// <summary>"inner/Type.field" (or "./Type.field" for the copy's root); the value is read later, in this file's scope.</summary>
    private void ReadOverride(ContentProperty property, ObjectTree prefab, int objectBase)
    {
        var key = property.Name;
        var slash = key.IndexOf('/', StringComparison.Ordinal);
        var dot = slash < 0 ? -1 : key.IndexOf('.', slash + 1);
        if (slash <= 0 || dot < 0 || dot == slash + 1 || dot == key.Length - 1)
        {
            errors.Add(ContentError.AtName(property, "an override is written \"id/Type.field\" (\".\" for the copy's root), not '" + key + "'"));
            return;
        }

        var inner = key[..slash];
        var typeName = key[(slash + 1)..dot];
        var fieldName = key[(dot + 1)..];
        var local = 0;
        if (inner != "." && !prefab.Ids.TryGetValue(inner, out local))
        {
            errors.Add(ContentError.AtName(property, "no object '" + inner + "' in " + prefab.File));
            return;
        }

        if (!loader.TryGetComponentKind(typeName, out var kind))
        {
            errors.Add(ContentError.AtName(property, "unknown component type '" + typeName + "'"));
            return;
        }

        var type = kind.Type;
        var slot = objects[objectBase + local];
        var component = -1;
        for (var c = slot.FirstComponent; c < slot.FirstComponent + slot.ComponentCount && component < 0; c++)
        {
            if (ValueBinder.Selects(kind, componentKinds[c]))
            {
                component = c;
            }
        }

        if (component < 0)
        {
            errors.Add(ContentError.AtName(property, "'" + inner + "' in " + prefab.File + " has no " + kind.Name));
            return;
        }

        if (loader.Runtime.AuthoredFields.Find(componentKinds[component].Type, fieldName) is { } field)
        {
            pending.Add((component, field, property.Value));
        }
        else
        {
            binder.UnknownField(property, componentKinds[component].Type, fieldName);
        }
    }
}
