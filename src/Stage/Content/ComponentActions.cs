namespace Stage.Content;

/// <summary>
/// The actions a control may call on a component of each kind, kept so that a type's own are
/// worked out once however many kinds and controls share it.
/// </summary>
internal sealed class ComponentActions
{
    private readonly Dictionary<Type, ActionTable> actions = [];
    private readonly Dictionary<ComponentKind, ActionMethod[]> namedActions = new(ReferenceEqualityComparer.Instance);

    /// <summary>The type's actions, then those the kind's registered name adds.</summary>
    public IReadOnlyList<ActionMethod> Of(ComponentKind kind)
    {
        if (!actions.TryGetValue(kind.Type, out var table))
        {
            table = ActionTable.Of(kind.Type);
            actions[kind.Type] = table;
        }

        if (kind.Actions.Count == 0)
        {
            return table.Actions;
        }

        if (!namedActions.TryGetValue(kind, out var all))
        {
            all = [.. table.Actions, .. kind.Actions];
            namedActions[kind] = all;
        }

        return all;
    }
}
