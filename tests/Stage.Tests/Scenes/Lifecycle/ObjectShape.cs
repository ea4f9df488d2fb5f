namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>The tree of a generated scene or template: a name, the authored active flag and the children.</summary>
public sealed record ObjectShape(string Name, bool Active, params ObjectShape[] Children)
{
    /// <summary>Inactive parents over active children, and the other way round, so that activation reaches down in both ways.</summary>
    public static IReadOnlyList<ObjectShape[]> Scenes { get; } =
    [
        [
            new("home", true, new("home.a", true, new ObjectShape("home.a.x", true)), new("home.b", false, new ObjectShape("home.b.y", true))),
            new("home.off", false, new ObjectShape("home.off.z", false)),
        ],
        [
            new("quiz", true, new ObjectShape("quiz.c", false)),
            new("quiz.d", true),
        ],
        [
            new("about", true),
        ],
    ];

    public static IReadOnlyList<ObjectShape> Templates { get; } =
    [
        new("card", true, new("card.face", true), new("card.back", false, new ObjectShape("card.back.pip", true))),
        new("hidden", false, new ObjectShape("hidden.in", true)),
    ];

    /// <summary>This object and everything under it, depth first: the order in which objects get their numbers.</summary>
    public IEnumerable<ObjectShape> PreOrder() => Children.SelectMany(c => c.PreOrder()).Prepend(this);
}
