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
    public static ActionTable Of(Type type) =>
        new(type, [.. type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.IsDefined(typeof(ActionAttribute), inherit: true))
            .OrderBy(m => m.Name, StringComparer.Ordinal)
            .Select(ActionMethod.Create)]);
}
