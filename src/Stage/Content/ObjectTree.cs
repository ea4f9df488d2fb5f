using Stage.Scenes;

namespace Stage.Content;

/// <summary>
/// A scene or prefab file, read and checked once: its objects depth first, with placed prefabs
/// laid out inline, every component type, and every field value as a ready plan. Building it
/// again only makes objects and sets fields, with no JSON and no checks.
/// </summary>
internal sealed class ObjectTree(
    string file,
    ObjectSlot[] objects,
    ComponentKind[] componentKinds,
    FieldAssignment[] assignments,
    int[] roots,
    IReadOnlyDictionary<string, int> ids,
    ContentError[] unset,
    ContentNode?[]? componentNodes) : IReferenceScope
{
    public string File { get; } = file;

    public IReadOnlyList<ObjectSlot> Objects { get; } = objects;

    public IReadOnlyList<ComponentKind> ComponentKinds { get; } = componentKinds;

    public IReadOnlyList<FieldAssignment> Assignments { get; } = assignments;

    public IReadOnlyList<int> Roots { get; } = roots;

    /// <summary>Every id that references in this file may use, those inside placed copies ("copy.inner") included.</summary>
    public IReadOnlyDictionary<string, int> Ids { get; } = ids;

    /// <summary>The required fields this file leaves unset: a scene that places it may still set them, a template cannot.</summary>
    public ContentError[] Unset { get; } = unset;

    /// <summary>Each component's entry in its file, parallel to the kinds; null unless the loader keeps where things were written.</summary>
    public ContentNode?[]? ComponentNodes { get; } = componentNodes;

    public int FindObject(string id, ContentNode at, List<ContentError> errors)
    {
        if (Ids.TryGetValue(id, out var index))
        {
            return index;
        }

        errors.Add(ContentError.At(at, "no object '" + id + "' in " + File));
        return -1;
    }

    /// <summary>Makes the objects and components, detached and with no field set yet.</summary>
    public BuiltTree Create(StageRuntime runtime)
    {
        var made = new SceneObject[objects.Length];
        var parts = new Component[componentKinds.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            var slot = objects[i];
            var created = new SceneObject(runtime, slot.Name, slot.Id);
            created.SetActiveFlag(slot.Active);
            made[i] = created;
            if (slot.Parent >= 0)
            {
                made[slot.Parent].AddDetachedChild(created);
            }

            for (var c = slot.FirstComponent; c < slot.FirstComponent + slot.ComponentCount; c++)
            {
                var component = componentKinds[c].Create();
                component.Attach(created);
                created.AddComponentDetached(component);
                parts[c] = component;
            }
        }

        var rootObjects = new SceneObject[roots.Length];
        for (var i = 0; i < roots.Length; i++)
        {
            rootObjects[i] = made[roots[i]];
        }

        return new BuiltTree(made, parts, rootObjects);
    }

    /// <summary>Sets the authored fields; separate from <see cref="Create"/> so that templates can refer to themselves.</summary>
    public void Bind(BuiltTree built)
    {
        foreach (var assignment in assignments)
        {
            var value = assignment.Plan.Evaluate(new BuildContext(built, assignment.ObjectBase, assignment.ComponentBase));
            assignment.Field.SetValue(built.Components[assignment.Component], value);
        }
    }
}
