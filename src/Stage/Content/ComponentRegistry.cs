using System.Reflection;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Content;

/// <summary>The component types that files may name, by their registered names.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentKind> kinds = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => kinds.Keys;

    /// <summary>A registry holding Stage's own components; the app adds its own.</summary>
    public static ComponentRegistry WithStageComponents()
    {
        var registry = new ComponentRegistry();
        registry.Register<Button>();
        registry.Register<RectTransform>();
        registry.Register<Label>();
        registry.Register<Image>();
        registry.Register<PanelGroup>();
        registry.Register<Visibility>();
        registry.Register<PageView>();
        registry.Register<BarChart>();
        registry.Register<Animation.Animator>();
        registry.Register<Audio.AudioSource>();
        return registry;
    }

    public ComponentRegistry Register<T>(string? name = null)
        where T : Component, new() => Register(typeof(T), name);

    public ComponentRegistry Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException(type.Name + " is not a component type with a public parameterless constructor.", nameof(type));
        }

        return Add(new ComponentKind(name ?? type.Name, type, null));
    }

    /// <summary>
    /// Registers a name whose components the factory makes, so that one type can stand under
    /// several names, each configured its own way. Copies of such a component are made by the
    /// type's parameterless constructor and take its authored fields.
    /// </summary>
    public ComponentRegistry Register<T>(string name, Func<T> create)
        where T : Component, new() => Add(new ComponentKind(name, typeof(T), create));

    /// <summary>
    /// Lets controls call a method of the component registered under <paramref name="componentName"/>
    /// by <paramref name="actionName"/>; the method need not be marked as an action, and other names
    /// of the same type do not get it.
    /// </summary>
    public ComponentRegistry AddAction(string componentName, string actionName, MethodInfo method)
    {
        if (!kinds.TryGetValue(componentName, out var kind))
        {
            throw new ArgumentException("No component is registered as '" + componentName + "'.", nameof(componentName));
        }

        kind.AddAction(actionName, method, Made(method));
        return this;
    }

    public bool TryGet(string name, out Type type)
    {
        if (kinds.TryGetValue(name, out var kind))
        {
            type = kind.Type;
            return true;
        }

        type = null!;
        return false;
    }

    public bool TryGetKind(string name, out ComponentKind kind) => kinds.TryGetValue(name, out kind!);

    /// <summary>The call of a method another name already added, so that one method under many names is made once.</summary>
    private ActionMethod? Made(MethodInfo method)
    {
        foreach (var kind in kinds.Values)
        {
            foreach (var action in kind.Actions)
            {
                if (action.Method == method)
                {
                    return action;
                }
            }
        }

        return null;
    }

    private ComponentRegistry Add(ComponentKind kind)
    {
        if (kinds.TryGetValue(kind.Name, out var existing) && (existing.Type != kind.Type || existing.IsConfigured || kind.IsConfigured))
        {
            throw new ArgumentException(
                "The component name '" + kind.Name + "' is already taken by " + existing.Type.FullName + ".", nameof(kind));
        }

        if (existing is null)
        {
            kinds[kind.Name] = kind;
        }

        return this;
    }
}
