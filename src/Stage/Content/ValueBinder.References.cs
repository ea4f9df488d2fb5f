using Stage.Scenes;

namespace Stage.Content;

internal sealed partial class ValueBinder
{
    /// <summary>The component a reference picks on an object: of the named type, or else the first that fits the field.</summary>
    public int SelectComponent(IReferenceScope scope, int index, string? typeName, Type wanted, ContentNode at, string written)
    {
        ComponentKind? named = null;
        if (typeName is not null)
        {
            if (!loader.TryGetComponentKind(typeName, out named))
            {
                Fail(at, "unknown component type '" + typeName + "'");
                return -1;
            }

            if (!wanted.IsAssignableFrom(named.Type))
            {
                Fail(at, "'" + written + "' is a " + named.Name + ", but a " + wanted.Name + " is needed here");
                return -1;
            }
        }

        var slot = scope.Objects[index];
        var found = new List<string>();
        for (var c = slot.FirstComponent; c < slot.FirstComponent + slot.ComponentCount; c++)
        {
            if (named is null ? wanted.IsAssignableFrom(scope.ComponentKinds[c].Type) : Selects(named, scope.ComponentKinds[c]))
            {
                return c;
            }

            found.Add(scope.ComponentKinds[c].Name);
        }

        Fail(at, "'" + written + "' has no " + (named?.Name ?? wanted.Name) + (found.Count == 0 ? " (it has no components)" : " (it has " + string.Join(", ", found) + ")"));
        return -1;
    }

    /// <summary>
    /// Whether a component written as one kind is picked by a reference naming another: a name
    /// that configures its components picks only its own, any other name picks its type and those
    /// derived from it.
    /// </summary>
    internal static bool Selects(ComponentKind named, ComponentKind written) =>
        named.IsConfigured ? ReferenceEquals(named, written) : named.Type.IsAssignableFrom(written.Type);

    /// <summary>Splits "id/Type" into the id and the optional component type name.</summary>
    private static (string Id, string? TypeName) SplitReference(string text)
    {
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? (text, null) : (text[..slash], text[(slash + 1)..]);
    }

    private ValuePlan? Reference(ContentNode node, Type type, IReferenceScope? scope)
    {
        if (node.Kind != ContentNodeKind.String)
        {
            return Fail(node, "expected a reference such as \"#id\", got " + node.Describe());
        }

        var text = node.Text;
        if (!text.StartsWith('#'))
        {
            return TemplateReference(node, type);
        }

        if (scope is null)
        {
            return Fail(node, "an asset cannot refer to scene objects ('" + text + "')");
        }

        var (id, typeName) = SplitReference(text[1..]);
        if (type == typeof(SceneObject) && typeName is not null)
        {
            return Fail(node, "'" + text + "' names a component, but this field takes an object; write '#" + id + "'");
        }

        var index = scope.FindObject(id, node, errors);
        if (index < 0)
        {
            return null;
        }

        if (type == typeof(SceneObject))
        {
            return new ObjectReferencePlan(index);
        }

        var component = SelectComponent(scope, index, typeName, type, node, text);
        return component < 0 ? null : new ComponentReferencePlan(component);
    }

    /// <summary>"prefabs/x.json" or "prefabs/x.json#id": the prefab's template, shared by every scene of the runtime.</summary>
    private ValuePlan? TemplateReference(ContentNode node, Type type)
    {
        var hash = node.Text.IndexOf('#', StringComparison.Ordinal);
        var path = hash < 0 ? node.Text : node.Text[..hash];
        if (ContentPaths.Problem(path) is { } problem)
        {
            return Fail(node, problem);
        }

        var prefab = loader.ReadTree(path, prefab: true, errors, node);
        if (prefab is null)
        {
            return null;
        }

        // A template is copied as it is, with nothing to fill in what its own file leaves unset.
        if (prefab.Unset.Length > 0)
        {
            errors.AddRange(prefab.Unset);
            return null;
        }

        var (id, typeName) = hash < 0 ? (null, null) : SplitReference(node.Text[(hash + 1)..]);
        var index = id is null ? prefab.Roots[0] : prefab.FindObject(id, node, errors);
        if (index < 0)
        {
            return null;
        }

        if (type == typeof(SceneObject))
        {
            return new TemplatePlan(loader, prefab, index, isComponent: false);
        }

        var component = SelectComponent(prefab, index, typeName, type, node, node.Text);
        return component < 0 ? null : new TemplatePlan(loader, prefab, component, isComponent: true);
    }
}
