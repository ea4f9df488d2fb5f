using System.Reflection;

namespace Stage.Content;

/// <summary>
/// The actions a component type offers to controls: its public methods marked <see cref="ActionAttribute"/>,
/// its base types' included, each with its ready call. Built once per type by the loader that needs it.
/// </summary>
public sealed class ActionTable
{
    private ActionTable(Type type, ActionMethod[] actions)
    {
        Type = type;
        Actions = actions;
    }

    public Type Type { get; }

    public IReadOnlyList<ActionMethod> Actions { get; }

    /// <summary>Throws for a marked method that cannot be an action, a mistake in the code rather than in content.</summary>
    public static ActionTable Of(Type type)
    {
        var calls = new Dictionary<Type, ActionCalls>();
        return new(type, [.. type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.DeclaringType != typeof(object) && m.DeclaringType != typeof(Scenes.Component) && !m.IsSpecialName &&
                m.IsDefined(typeof(ActionAttribute), inherit: false))
            .OrderBy(m => m.Name, StringComparer.Ordinal)
            .Select(m => ActionMethod.Create(m, CallsFor(calls, m.DeclaringType!)))]);
    }

    private static ActionCalls CallsFor(Dictionary<Type, ActionCalls> calls, Type owner)
    {
        if (!calls.TryGetValue(owner, out var found))
        {
            found = new ActionCalls(owner);
            calls[owner] = found;
        }

        return found;
    }
}
