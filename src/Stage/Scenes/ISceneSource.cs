namespace Stage.Scenes;

/// <summary>The ordered scene list: builds the detached root objects of the scene at an index.</summary>
public interface ISceneSource
{
    int Count { get; }

    /// <summary>The scene's detached roots in file order, or null when the scene cannot load (already logged).</summary>
    IReadOnlyList<SceneObject>? Build(int index, StageRuntime runtime);

    /// <summary>Reads what building the scene would read, so that its build only makes objects; a mistake is left for the build to report.</summary>
    void Prepare(int index)
    {
    }
}
