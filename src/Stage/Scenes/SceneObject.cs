using System.Diagnostics.CodeAnalysis;

namespace Stage.Scenes;

/// <summary>
/// A node of the scene tree with a name, an active flag and components. A new object is detached
/// and not live: it gets no hooks until the scene runtime places it in the scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];

    public SceneObject(StageRuntime runtime, string name, string? id = null)
    {
        Runtime = runtime;
        Name = name;
        Id = id;
    }

    internal StageRuntime Runtime { get; }

    public string Name { get; set; }

    /// <summary>The id the object has in its scene or prefab file, if it came from one.</summary>
    public string? Id { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => ActiveSelf && IsLive && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Placed in the running scene (or among the survivors), as opposed to a template.</summary>
    public bool IsLive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsDestroyPending { get; internal set; }

    /// <summary>Set when the object is to outlive scene loads.</summary>
    public bool SurvivesLoads { get; internal set; }

    public static bool Exists([NotNullWhen(true)] SceneObject? target) => target is { IsDestroyed: false };

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found)
            {
                return found;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]))
            {
                return components[i];
            }
        }

        return null;
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component; on a live, active object its creation and activation hooks run at once.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add " + component.GetType().Name + " to destroyed object '" + Name + "'.");
        }

        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            Runtime.Scenes.ActivateComponent(component);
        }

        return component;
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = value;
        var isActive = ActiveInHierarchy;
        if (!wasActive && isActive)
        {
            Runtime.Scenes.ActivateTree(this);
        }
        else if (wasActive && !isActive)
        {
            Runtime.Scenes.DeactivateTree(this);
        }
    }

    /// <summary>Sets the authored flag of a detached object without running any hook.</summary>
    internal void SetActiveFlag(bool value) => ActiveSelf = value;

    /// <summary>Adds a component to a template being built; no hook runs.</summary>
    internal void AddComponentDetached(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void AddChild(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
    }

    internal void RemoveChild(SceneObject child)
    {
        children.Remove(child);
        child.Parent = null;
    }

    /// <summary>A new detached object of this object's runtime, not yet anyone's child: for building a tree before it is placed.</summary>
    public SceneObject CreateDetached(string name) => new(Runtime, name);

    /// <summary>Adds a child while building a detached tree (templates, scenes being loaded).</summary>
    public void AddDetachedChild(SceneObject child)
    {
        if (child.IsLive || IsLive)
        {
            throw new InvalidOperationException("Only detached objects can be joined this way; use the scene runtime for live ones.");
        }

        child.Parent?.RemoveChild(child);
        AddChild(child);
    }

    public override string ToString() => Name;
}
