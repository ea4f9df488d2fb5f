using System.Numerics;
using System.Reflection;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// Reads a JSON value into a plan for a field of a given C# type, checking everything that can be
/// checked before any object exists: shapes, ranges, names, ids, files and actions. Mistakes go
/// to the error list; a null plan means the value had one.
/// </summary>
internal sealed class ValueBinder(ContentLoader loader, List<ContentError> errors)
{
    private static readonly ConstantPlan Nothing = new(null);
    /// <summary>The two flags, boxed once for every value that is one of them.</summary>
    internal static readonly object BoxedTrue = true;
    internal static readonly object BoxedFalse = false;

    /// <summary>Where the mistakes found go.</summary>
    public List<ContentError> Errors => errors;

    /// <summary>The component, in the scope, whose field is being read; -1 when none is.</summary>
    public int Owner { get; set; } = -1;

    /// <summary>
    /// A plan for <paramref name="node"/> as a value of <paramref name="type"/>; references resolve
    /// in <paramref name="scope"/> (none in assets). <paramref name="nullability"/> says whether the
    /// code lets the value be nothing; without it, any reference may be.
    /// </summary>
    public ValuePlan? Bind(ContentNode node, Type type, IReferenceScope? scope, NullabilityInfo? nullability = null) =>
        Bind(node, loader.BoundTypes.Of(type), scope, nullability);

    /// <summary>Plans for the authored fields an object names, keys in <paramref name="skip"/> aside; null when any had a mistake.</summary>
    public (FieldInfo Field, ValuePlan Plan)[]? Fields(ContentNode node, BoundType bound, IReferenceScope? scope, string[] skip)
    {
        var properties = node.Properties;
        var count = 0;
        foreach (var property in properties)
        {
            if (Array.IndexOf(skip, property.Name) < 0)
            {
                count++;
            }
        }

        // Sized exactly: when nothing fails, every key that is not skipped gives one plan.
        var plans = count == 0 ? [] : new (FieldInfo, ValuePlan)[count];
        var filled = 0;
        var failed = false;
        foreach (var property in properties)
        {
            if (Array.IndexOf(skip, property.Name) >= 0)
            {
                continue;
            }

            var field = FieldNamed(property, bound);
            if (field is null)
            {
                failed = true;
                continue;
            }

            var plan = Bind(property.Value, field.Type, scope, field.Nullability);
            if (plan is not null && property.Value.Kind == ContentNodeKind.String && field.IsTooLong(property.Value.Text))
            {
                plan = null;
                Failed(property.Value, field.TooLong(property.Value.Text.Length));
            }

            if (plan is null)
            {
                failed = true;
            }
            else
            {
                plans[filled++] = (field.Field, plan);
            }
        }

        return failed ? null : plans;
    }

    public void UnknownField(ContentProperty property, Type type, string? name = null) =>
        errors.Add(ContentError.AtName(property, type.Name + " has no field '" + (name ?? property.Name) + "' (its fields: " + FieldNames(type) + ")"));

    /// <summary>The field of <paramref name="bound"/> a key names; null with the mistake reported when there is none.</summary>
    private BoundField? FieldNamed(ContentProperty property, BoundType bound)
    {
        var field = bound.Find(property.Name);
        if (field is null)
        {
            UnknownField(property, bound.Type);
        }

        return field;
    }

    /// <summary>Whether a field may be left empty, as the code declares it; the mistake reported when not.</summary>
    private bool NullAllowed(ContentNode node, BoundType bound, NullabilityInfo? nullability)
    {
        // A field the code declares never empty would otherwise load empty and fail far from
        // the file, when it is first used.
        return bound.AllowsNull(nullability) || Failed(node, "null is not allowed here; expected " + Expected(bound.Type));
    }

    /// <summary>Whether a value is a list, as a field of <paramref name="element"/>s needs; the mistake reported when not.</summary>
    private bool IsList(ContentNode node, BoundType element) =>
        node.Kind == ContentNodeKind.Array ||
        Failed(node, "expected a list [ … ] of " + Expected(element.Declared) + ", got " + node.Describe());

    /// <summary>
    /// The value of a number, text, flag, choice, colour or pair (see <see cref="BoundType.IsScalar"/>);
    /// false with the mistake reported when the node is not one.
    /// </summary>
    private bool Scalar(ContentNode node, BoundType bound, out object? value)
    {
        value = null;
        switch (bound.Kind)
        {
            case BoundKind.Whole:
                return Whole(node, out value);
            case BoundKind.Single:
            case BoundKind.Double:
                return Real(node, bound.Type, out value);
            case BoundKind.Flag:
                value = node.Boolean ? BoxedTrue : BoxedFalse;
                return node.Kind == ContentNodeKind.Boolean || Failed(node, "expected true or false, got " + node.Describe());
            case BoundKind.Text:
                value = node.Text;
                return node.Kind == ContentNodeKind.String || Failed(node, "expected text, got " + node.Describe());
            case BoundKind.Choice:
                return Choice(node, bound, out value);
            case BoundKind.Colour:
                if (node.Kind == ContentNodeKind.String && Color.TryParseHex(node.Text, out var color))
                {
                    value = color;
                    return true;
                }

                return Failed(node, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got " + node.Describe());
            case BoundKind.Pair:
                return Pair(node, out value);
            default:
                throw new ArgumentException(bound.Type.Name + " is not a scalar", nameof(bound));
        }
    }

    /// <summary>The asset a path names, loaded once for the runtime; false with the mistake reported when it cannot be.</summary>
    private bool Asset(ContentNode node, Type type, out object? asset)
    {
        asset = null;
        if (node.Kind != ContentNodeKind.String)
        {
            return Failed(node, "expected the path of a " + type.Name + ", got " + node.Describe());
        }

        if (ContentPaths.Problem(node.Text) is { } problem)
        {
            return Failed(node, problem);
        }

        asset = loader.GetAsset(node.Text, type, errors, node);
        return asset is not null;
    }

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

    private ValuePlan? Bind(ContentNode node, BoundType bound, IReferenceScope? scope, NullabilityInfo? nullability)
    {
        if (node.Kind == ContentNodeKind.Null)
        {
            return NullAllowed(node, bound, nullability) ? Nothing : null;
        }

        if (bound.IsScalar)
        {
            return Scalar(node, bound, out var value) ? new ConstantPlan(value) : null;
        }

        var type = bound.Type;
        switch (bound.Kind)
        {
            case BoundKind.Action:
                return Action(node, scope);
            case BoundKind.Array:
            {
                var items = Elements(node, bound.ElementType, scope, bound.ElementNullability(nullability));
                return items is null ? null : new ArrayPlan(bound.Element!, items);
            }

            case BoundKind.List:
            {
                var items = Elements(node, bound.ElementType, scope, bound.ElementNullability(nullability));
                return items is null ? null : new ListPlan(type, items);
            }

            case BoundKind.Reference:
                return Reference(node, type, scope);
            case BoundKind.Asset:
                return Asset(node, type, out var asset) ? new ConstantPlan(asset) : null;
            case BoundKind.Record:
            {
                if (!ContentShape.IsObject(node, bound.RecordShape, errors))
                {
                    return null;
                }

                var fields = Fields(node, bound, scope, []);
                return fields is null || !HasRequired(node, bound) ? null : new RecordPlan(type, fields);
            }

            default:
                return Fail(node, "a field of type " + type.Name + " cannot be written in content");
        }
    }

    private string FieldNames(Type type) => loader.BoundTypes.Of(type).FieldNames;

    /// <summary>Whether a record's object names every field its type requires; the mistake reported when not.</summary>
    private bool HasRequired(ContentNode node, BoundType bound)
    {
        var ok = true;
        foreach (var field in bound.RequiredFields)
        {
            if (node.Find(field.Field.Name) is null && (field.ShortName is null || node.Find(field.ShortName) is null))
            {
                ok = Failed(node, bound.Type.Name + " needs \"" + field.WrittenName + "\": it cannot work without it");
            }
        }

        return ok;
    }

    private static string Expected(Type type) => type switch
    {
        _ when type == typeof(int) => "a whole number",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => "text",
        _ when type == typeof(Color) => "a colour",
        _ when type == typeof(Vector2) => "a pair [x, y]",
        _ when type.IsEnum => "one of " + string.Join(", ", Enum.GetNames(type)),
        _ => "a " + type.Name,
    };

    /// <summary>Splits "id/Type" into the id and the optional component type name.</summary>
    private static (string Id, string? TypeName) SplitReference(string text)
    {
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? (text, null) : (text[..slash], text[(slash + 1)..]);
    }

    private ConstantPlan? Fail(ContentNode node, string message)
    {
        errors.Add(ContentError.At(node, message));
        return null;
    }

    private bool Failed(ContentNode node, string message)
    {
        errors.Add(ContentError.At(node, message));
        return false;
    }

    private bool Whole(ContentNode node, out object? value)
    {
        value = null;
        if (node.Kind != ContentNodeKind.Number)
        {
            return Failed(node, "expected a whole number, got " + node.Describe());
        }

        if (node.Integer is not long whole)
        {
            return node.Text.AsSpan().IndexOfAny(".eE") >= 0
                ? Failed(node, node.Text + " is not a whole number")
                : Failed(node, node.Text + " does not fit a whole number (32-bit)");
        }

        if (whole is < int.MinValue or > int.MaxValue)
        {
            return Failed(node, node.Text + " does not fit a whole number (32-bit)");
        }

        value = (int)whole;
        return true;
    }

    private bool Real(ContentNode node, Type type, out object? value)
    {
        value = null;
        if (node.Kind != ContentNodeKind.Number)
        {
            return Failed(node, "expected a number, got " + node.Describe());
        }

        var number = node.Number;
        if (type == typeof(float))
        {
            var single = (float)number;
            value = single;
            return float.IsFinite(single) || Failed(node, node.Text + " is too large for a number here");
        }

        value = number;
        return double.IsFinite(number) || Failed(node, node.Text + " is too large for a number here");
    }

    private bool Choice(ContentNode node, BoundType bound, out object? value)
    {
        var names = bound.Names;
        var at = node.Kind == ContentNodeKind.String ? Array.IndexOf(names, node.Text) : -1;
        if (at >= 0)
        {
            value = bound.Choices[at];
            return true;
        }

        value = null;
        var written = node.Kind == ContentNodeKind.String ? "'" + node.Text + "'" : node.Describe();
        return Failed(node, "unknown " + bound.Type.Name + " " + written + " (one of: " + string.Join(", ", names) + ")");
    }

    private bool Pair(ContentNode node, out object? value)
    {
        value = null;
        if (node.Kind != ContentNodeKind.Array || node.Items.Count != 2 ||
            node.Items[0].Kind != ContentNodeKind.Number || node.Items[1].Kind != ContentNodeKind.Number)
        {
            return Failed(node, "expected a pair of numbers [x, y], got " + node.Describe());
        }

        value = new Vector2((float)node.Items[0].Number, (float)node.Items[1].Number);
        return true;
    }

    private ValuePlan[]? Elements(ContentNode node, BoundType element, IReferenceScope? scope, NullabilityInfo? elementNullability)
    {
        if (!IsList(node, element))
        {
            return null;
        }

        var items = new ValuePlan[node.Items.Count];
        var failed = false;
        for (var i = 0; i < items.Length; i++)
        {
            var plan = Bind(node.Items[i], element, scope, elementNullability);
            failed |= plan is null;
            items[i] = plan ?? Nothing;
        }

        return failed ? null : items;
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

    private ValuePlan? Action(ContentNode node, IReferenceScope? scope)
    {
        if (scope is null)
        {
            return Fail(node, "an asset cannot hold control actions");
        }

        if (!ContentShape.IsObject(node, "an action { \"target\": \"#id\", \"action\": \"Name\" }", errors))
        {
            return null;
        }

        ContentShape.KnownKeys(node, "an action", ["target", "action", "arg"], errors);
        var targetNode = node.Find("target")?.Value;
        var actionNode = node.Find("action")?.Value;
        if (targetNode is null || actionNode is null)
        {
            return Fail(node, "an action needs a \"target\" and an \"action\"");
        }

        var target = ContentShape.Text(targetNode, "a target \"#id\"", errors);
        var name = ContentShape.Text(actionNode, "an action name", errors);
        if (target is null || name is null)
        {
            return null;
        }

        if (!target.StartsWith('#'))
        {
            return Fail(targetNode, "an action's target is written \"#id\" or \"#id/Type\", not '" + target + "'");
        }

        var (id, typeName) = SplitReference(target[1..]);
        var index = scope.FindObject(id, targetNode, errors);
        if (index < 0)
        {
            return null;
        }

        var slot = scope.Objects[index];
        var first = slot.FirstComponent;
        var count = slot.ComponentCount;
        if (typeName is not null)
        {
            first = SelectComponent(scope, index, typeName, typeof(Component), targetNode, target);
            if (first < 0)
            {
                return null;
            }

            count = 1;
        }

        return ResolveAction(scope, first, count, target, name, actionNode, node.Find("arg")?.Value);
    }

    private ValuePlan? ResolveAction(
        IReferenceScope scope, int first, int count, string target, string name, ContentNode actionNode, ContentNode? argNode)
    {
        var named = new List<(string Owner, ActionMethod Action)>();
        List<ContentError>? nearMiss = null;
        for (var c = first; c < first + count; c++)
        {
            var owner = scope.ComponentKinds[c];
            foreach (var action in loader.ActionsOf(owner))
            {
                if (action.Name != name)
                {
                    continue;
                }

                if (action.PressesControl && c == Owner)
                {
                    return Fail(actionNode, "'" + target + "' is this control itself: pressing it would press it again without end");
                }

                named.Add((owner.Name, action));
                var parameter = action.Parameter;
                if (argNode is null && parameter is null)
                {
                    return new ControlActionPlan(new ComponentReferencePlan(c), action, null);
                }

                if (argNode is not null && parameter is not null)
                {
                    var trial = new List<ContentError>();
                    var argument = new ValueBinder(loader, trial).Bind(argNode, parameter, scope);
                    if (argument is not null)
                    {
                        return new ControlActionPlan(new ComponentReferencePlan(c), action, argument);
                    }

                    nearMiss = nearMiss is null ? trial : [];
                }
            }
        }

        if (named.Count == 0)
        {
            var known = new SortedSet<string>(StringComparer.Ordinal);
            for (var c = first; c < first + count; c++)
            {
                known.UnionWith(loader.ActionsOf(scope.ComponentKinds[c]).Select(m => m.Name));
            }

            return Fail(actionNode, "'" + target + "' has no action '" + name + "'" +
                (known.Count == 0 ? " (it has no actions)" : " (its actions: " + string.Join(", ", known) + ")"));
        }

        var takes = string.Join(" or ", named.Select(n => Signature(n.Action.Method)).Distinct());
        var heading = "action '" + name + "' of " + named[0].Owner + " takes " + takes;
        if (nearMiss is { Count: > 0 } && named.Count == 1)
        {
            errors.AddRange(nearMiss.Select(e => e with { Message = heading + ": " + e.Message }));
            return null;
        }

        return argNode is null
            ? Fail(actionNode, heading + ", but no \"arg\" is given")
            : Fail(argNode, heading + ", not " + argNode.Describe());
    }

    private static string Signature(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return parameters.Length == 0 ? "no argument" : "(" + string.Join(", ", parameters.Select(p => TypeLabel(p.ParameterType))) + ")";
    }

    private static string TypeLabel(Type type) => type switch
    {
        _ when type == typeof(int) => "int",
        _ when type == typeof(bool) => "bool",
        _ when type == typeof(string) => "string",
        _ => type.Name,
    };
}
