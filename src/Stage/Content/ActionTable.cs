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
        List<ActionMethod>? found = null;
        ActionCalls? calls = null;
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // The cheap tests first: a component has many public methods, and few are actions.
            if (method.DeclaringType == typeof(object) || method.DeclaringType == typeof(Scenes.Component) || method.IsSpecialName ||
                !method.IsDefined(typeof(ActionAttribute), inherit: false))
            {
                continue;
            }

            var owner = method.DeclaringType!;
            if (calls?.Owner != owner)
            {
                calls = new ActionCalls(owner);
            }

            (found ??= []).Add(ActionMethod.Create(method, calls));
        }

        return new ActionTable(type, found is null ? [] : [.. found]);
    }
}
