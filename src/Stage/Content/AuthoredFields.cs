using System.Collections.Concurrent;
using System.Reflection;

namespace Stage.Content;

/// <summary>The authored fields of a type, its base types' included, in declaration order; cached per type.</summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Find);

    /// <summary>The field a file names: the exact name, or the name without its leading underscore.</summary>
    public static FieldInfo? Find(Type type, string name)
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

        var found = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(AuthoredAttribute), inherit: false))
                {
                    found.Add(field);
                }
            }
        }

        return [.. found.OrderBy(f => f.MetadataToken).GroupBy(f => f.DeclaringType).SelectMany(g => g)];
    }
}
