namespace Stage.Content;

/// <summary>The <see cref="BoundType"/> of each type a runtime's content has bound to, made on first use.</summary>
internal sealed class BoundTypes(AuthoredFields authored)
{
    private readonly Dictionary<Type, BoundType> known = [];

    public AuthoredFields Authored { get; } = authored;

    public BoundType Of(Type type)
    {
        if (!known.TryGetValue(type, out var bound))
        {
            bound = new BoundType(type, this);
            known[type] = bound;
        }

        return bound;
    }
}
