using Stage.Scenes;

namespace Stage.Content;

/// <summary>The detached objects and components made from an <see cref="ObjectTree"/>, in its order.</summary>
internal sealed class BuiltTree(SceneObject[] objects, Component[] components, IReadOnlyList<SceneObject> roots)
{
    public SceneObject[] Objects { get; } = objects;

    public Component[] Components { get; } = components;

    public IReadOnlyList<SceneObject> Roots { get; } = roots;
}
