namespace Stage.Scenes;

/// <summary>The ordered scene list: builds the detached root objects of the scene at an index.</summary>
public interface ISceneSource
{
    int Count { get; }

    /// <summary>The scene's detached roots in file order, or null when the scene cannot load (already logged).</summary>
    IReadOnlyList<SceneObject>? Build(int index, StageRuntime runtime);
}
