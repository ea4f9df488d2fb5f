using Stage.Scenes;
using Stage.UI;

namespace Stage.Content;

/// <summary>The component types that files may name, by their registered names.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => types.Keys;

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

        var key = name ?? type.Name;
        if (types.TryGetValue(key, out var existing) && existing != type)
        {
            throw new ArgumentException("The component name '" + key + "' is already taken by " + existing.FullName + ".", nameof(name));
        }

        types[key] = type;
        return this;
    }

    public bool TryGet(string name, out Type type) => types.TryGetValue(name, out type!);

    public Component Create(Type type) => (Component)Activator.CreateInstance(type)!;
}
