using System.Reflection;

namespace Stage.Content;

/// <summary>
/// The authored fields of a type, its base types' included, in declaration order. Each runtime
/// keeps one, so the reflection is done once per type and run, and nothing is shared between runs.
/// </summary>
public sealed class AuthoredFields
{
    private readonly Dictionary<Type, FieldInfo[]> cache = [];
    private readonly Dictionary<Type, FieldInfo[]> required = [];
    private readonly Dictionary<FieldInfo, NullabilityInfo> nullability = [];
    private readonly NullabilityInfoContext nullabilityContext = new();

    public IReadOnlyList<FieldInfo> Of(Type type)
    {
        if (!cache.TryGetValue(type, out var fields))
        {
            fields = Find(type);
            cache[type] = fields;
        }

        return fields;
    }

    /// <summary>The authored fields marked <see cref="RequiredAttribute"/>, in the order <see cref="Of"/> gives them.</summary>
    public IReadOnlyList<FieldInfo> RequiredOf(Type type)
    {
        if (!required.TryGetValue(type, out var fields))
        {
            fields = [];
            foreach (var field in Of(type))
            {
                // A value type always holds a value, so only references and records are looked at.
                if (!field.FieldType.IsValueType && field.IsDefined(typeof(RequiredAttribute), inherit: false))
                {
                    fields = [.. fields, field];
                }
            }

            required[type] = fields;
        }

        return fields;
    }

    /// <summary>Whether the field, or its elements, may hold nothing, as the code declares it.</summary>
    public NullabilityInfo NullabilityOf(FieldInfo field)
    {
        if (!nullability.TryGetValue(field, out var info))
        {
            info = nullabilityContext.Create(field);
            nullability[field] = info;
        }

        return info;
    }

    /// <summary>The field a file names: the exact name, or the name without its leading underscore.</summary>
    public FieldInfo? Find(Type type, string name)
    {
        foreach (var field in Of(type))
        {
            if (field.Name == name || (field.Name.Length > 1 && field.Name[0] == '_' && field.Name.AsSpan(1).SequenceEqual(name)))
            {
                return field;
            }
        }

        return null;
    }

    private static FieldInfo[] Find(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        // Each type's fields in declaration order, the types in the order of their first field;
        // by hand, as every type a runtime meets comes through here once.
        var groups = new List<List<FieldInfo>>();
        foreach (var t in chain)
        {
            List<FieldInfo>? own = null;
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(AuthoredAttribute), inherit: false))
                {
                    (own ??= []).Add(field);
                }
            }

            if (own is not null)
            {
                own.Sort(static (x, y) => x.MetadataToken.CompareTo(y.MetadataToken));
                groups.Add(own);
            }
        }

        if (groups.Count == 1)
        {
            return [.. groups[0]];
        }

        groups.Sort(static (x, y) => x[0].MetadataToken.CompareTo(y[0].MetadataToken));
        var found = new List<FieldInfo>();
        foreach (var group in groups)
        {
            found.AddRange(group);
        }

        return [.. found];
    }
}
