using System.Reflection;
using Stage.Scenes;

namespace Stage.Content;

/// <summary>
/// What a file names as a component type: the component type, the name it is registered under,
/// how one is made, and any actions the name adds to those the type declares. One type may stand
/// under several names, each made its own way (a type configured by a row of a table).
/// </summary>
public sealed class ComponentKind
{
    private readonly Func<Component>? create;
    // Most names add none, and a registry is made for every runtime: the shared empty array until one is added.
    private ActionMethod[] actions = [];

    internal ComponentKind(string name, Type type, Func<Component>? create)
    {
        Name = name;
        Type = type;
        this.create = create;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Whether the name makes its components its own way, so that only its own name selects them.</summary>
    public bool IsConfigured => create is not null;

    /// <summary>The actions this name adds beside those the type declares, each bound to a method of the type.</summary>
    public IReadOnlyList<ActionMethod> Actions => actions;

    public Component Create() => create is null ? (Component)Activator.CreateInstance(Type)! : create();

    /// <summary>Adds the action under its name; <paramref name="made"/> is the same method's call made already for another name, if any.</summary>
    internal void AddAction(string name, MethodInfo method, ActionMethod? made)
    {
        if (method.DeclaringType is not { } owner || !owner.IsAssignableFrom(Type))
        {
            throw new ArgumentException(method.Name + " is not a method of " + Type.Name + ".", nameof(method));
        }

        foreach (var known in actions)
        {
            if (known.Name == name)
            {
                throw new ArgumentException("The component name '" + Name + "' has an action '" + name + "' already.", nameof(name));
            }
        }

        actions = [.. actions, (made ?? ActionMethod.Create(method)).Named(name)];
    }
}
