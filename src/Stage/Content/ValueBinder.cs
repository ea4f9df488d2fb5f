using System.Numerics;
using System.Reflection;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// Reads a JSON value into a plan for a field of a given C# type, checking everything that can be
/// checked before any object exists: shapes, ranges, names, ids, files and actions. Mistakes go
/// to the error list; a null plan means the value had one.
/// </summary>
internal sealed partial class ValueBinder(ContentLoader loader, List<ContentError> errors)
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
            else if (plan is not null && property.Value.Kind == ContentNodeKind.String && field.PathProblem(property.Value.Text) is { } pathProblem)
            {
                plan = null;
                Failed(property.Value, pathProblem);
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
}
