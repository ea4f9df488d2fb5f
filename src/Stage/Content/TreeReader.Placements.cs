/*
 * Expands a placed prefab inline by copying its tree into this reader's lists, with indices
 * shifted to where the copy begins. ReadPlacement appends the components, objects, ids and already
 * bound assignments, then queues the copy's own rect and override values in pending. Read binds
 * those after the copied assignments and LastWins keeps the later one for a field, which is how a
 * copy's values replace its prefab's. ReadOverride searches the copy's slots, so it can only run
 * once they are in place.
 */
using Stage.UI;

namespace Stage.Content;

internal sealed partial class TreeReader
{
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
                // The id maps to objects.Count only if ReadId registered it for this node. An id
                // used twice maps to an earlier, lower index, and that entry must stay.
                ids.Remove(id);
                // Lets FindObject stay quiet about references to this id or to anything inside the
                // copy, as the failed prefab is the real mistake.
                brokenCopies.Add(id);
            }

            return;
        }

        var objectBase = objects.Count;
        var rect = node.Find("rect")?.Value;
        // A prefab's root is laid out first, and Read gives null for a prefab without objects, so
        // index 0 exists.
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
        // Where the prefab's component 0 lands. With 10 components so far and a rect added, the
        // rect takes 10 and the prefab's components start at 11; the root slot then begins at
        // componentBase - added, which is 10.
        var componentBase = componentKinds.Count + added;
        if (added == 1)
        {
            AddComponent(loader.RectKind, rect);
        }

        componentKinds.AddRange(prefab.ComponentKinds);
        // A prefab tree without nodes is padded with nulls, one per component, to keep the two
        // lists the same length.
        componentNodes?.AddRange(prefab.ComponentNodes ?? new ContentNode?[prefab.ComponentKinds.Count]);
        for (var c = 0; c < prefab.ComponentKinds.Count; c++)
        {
            if (loader.AuthoredFields.RequiredOf(prefab.ComponentKinds[c].Type).Count > 0)
            {
                // A prefab may load with required fields unset, because this copy can still fill
                // them. They are checked again here, and a mistake is placed at the copy's node.
                needy.Add((componentBase + c, node));
            }
        }
        for (var i = 0; i < prefab.Objects.Count; i++)
        {
            var slot = prefab.Objects[i];
            // Only the root takes its parent, name, id and active flag from the placement. Inner
            // slots keep their own and are shifted: parent 0 with objectBase 4 becomes parent 4.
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
                // With the copy "door" at objectBase 4, an inner "knob" at index 2 becomes
                // "door.knob" at 6. Copies nested in the prefab have dotted ids already, so theirs
                // simply gain another prefix.
                ids[id + "." + inner] = index + objectBase;
            }
        }

        foreach (var assignment in prefab.Assignments)
        {
            // The plans were bound in the prefab's own scope and are not bound again; the two
            // bases move their indices to this copy.
            assignments.Add(assignment.Shifted(objectBase, componentBase));
        }

        if (rect is not null)
        {
            // An added rect sits just before componentBase. Otherwise the values go to the prefab
            // root's own RectTransform and replace what it set.
            ReadRect(rect, added == 1 ? componentBase - 1 : componentBase + rootRect);
        }

        if (node.Find("overrides") is { } overrides && ContentShape.IsObject(overrides.Value, "overrides { \"id/Type.field\": value }", errors))
        {
            foreach (var property in overrides.Value.Properties)
            {
                // Overrides are queued after the rect, so where both set the same field the
                // override wins.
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
        // The dot is looked for after the slash because an id may hold dots itself. In
        // "a.b/Text.size" the slash is at 3 and the dot at 8, giving "a.b", "Text" and "size". An
        // empty part is refused.
        if (slash <= 0 || dot < 0 || dot == slash + 1 || dot == key.Length - 1)
        {
            errors.Add(ContentError.AtName(property, "an override is written \"id/Type.field\" (\".\" for the copy's root), not '" + key + "'"));
            return;
        }

        var inner = key[..slash];
        var typeName = key[(slash + 1)..dot];
        var fieldName = key[(dot + 1)..];
        // Stays 0, the prefab's root, when the key is written with ".".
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
            // The first match wins. The search covers the copy's slot in this reader, so a
            // RectTransform added by the copy's rect is found too.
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

        // The field is looked up on the component's actual type, so an override that names a base
        // type can still set a field of the derived one.
        if (loader.AuthoredFields.Find(componentKinds[component].Type, fieldName) is { } field)
        {
            pending.Add((component, field, property.Value));
        }
        else
        {
            binder.UnknownField(property, componentKinds[component].Type, fieldName);
        }
    }
}
