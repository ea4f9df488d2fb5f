/*
 * Lays out a file's objects and components as flat lists, the first of the reader's two passes.
 * ReadObject hands a node with a "prefab" key to ReadPlacement; otherwise it appends the node's
 * components, then its slot, then its children by recursion. Field values are not bound here:
 * ReadComponent and ReadRect queue them in pending under a component index, and Read binds them
 * once the layout is complete. Mistakes go to the shared errors list and reading carries on, so
 * one run can report several.
 */
using Stage.UI;

namespace Stage.Content;

internal sealed partial class TreeReader
{
    /// <summary>
    /// The parent is an index into objects, or -1 for a root. A slot is added before its children
    /// are read, so a parent's index is lower than its children's.
    /// </summary>
    private void ReadObject(ContentNode node, int parent)
    {
        if (!ContentShape.IsObject(node, "an object { \"id\": … }", errors))
        {
            return;
        }

        // The index the slot will get further down. ReadId records it right away, so nothing may
        // be added to objects before that slot is.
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
            // The RectTransform goes in before the other components, so its index is exactly
            // first, which ReadRect is given.
            AddComponent(loader.RectKind, rect);
            ReadRect(rect, first);
        }

        if (node.Find("components") is { } components)
        {
            foreach (var item in ContentShape.Items(components.Value, "components", errors))
            {
                ReadComponent(item, rect is not null);
            }
        }

        // An object's components form one unbroken range, so the slot is closed before any child
        // appends its own. With first at 5 and a rect plus two components added, the count is 8
        // and the slot holds 3, from 5 to 7.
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

    /// <summary>
    /// Gives null for a missing or malformed id. An id used twice is still returned, but ids keeps
    /// pointing at the object that had it first.
    /// </summary>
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

        // A dot is refused because ReadPlacement joins "copy.inner" with one, and a slash because
        // references use it to set off the component type.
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

    /// <summary>
    /// Each check that fails returns before AddComponent, so a rejected component takes no index
    /// and queues no values.
    /// </summary>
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
        AddComponent(kind, node);
        // Whether a required field is set can only be told after the values are bound, so the
        // component is noted here and checked by Unset.
        if (loader.AuthoredFields.RequiredOf(type).Count > 0)
        {
            needy.Add((component, node));
        }

        foreach (var property in node.Properties)
        {
            if (property.Name == "type")
            {
                continue;
            }

            if (loader.AuthoredFields.Find(type, property.Name) is { } field)
            {
                pending.Add((component, field, property.Value));
            }
            else
            {
                binder.UnknownField(property, type);
            }
        }
    }

    private void AddComponent(ComponentKind kind, ContentNode? node)
    {
        // Where componentNodes is kept, it runs parallel to componentKinds: both must grow
        // together so that one index serves both.
        componentKinds.Add(kind);
        componentNodes?.Add(node);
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

            // The one value is queued twice and bound once per field, so "anchor": [0.5, 0.5]
            // gives anchorMin and anchorMax the same point.
            pending.Add((component, loader.AuthoredFields.Find(typeof(RectTransform), "anchorMin")!, anchor.Value));
            pending.Add((component, loader.AuthoredFields.Find(typeof(RectTransform), "anchorMax")!, anchor.Value));
        }

        foreach (var property in node.Properties)
        {
            // The lookup below is taken to succeed, so it is only made for names in RectKeys;
            // "anchor" is left out because it was expanded above.
            if (property.Name != "anchor" && Array.IndexOf(RectKeys, property.Name) >= 0)
            {
                pending.Add((component, loader.AuthoredFields.Find(typeof(RectTransform), property.Name)!, property.Value));
            }
        }
    }
}
