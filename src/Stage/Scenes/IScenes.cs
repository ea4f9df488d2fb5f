namespace Stage.Scenes;

/// <summary>
/// The scene tree as components use it: which scene shows, loading another, and making, copying,
/// keeping and destroying objects. Where the scenes come from is the host's business, not theirs.
/// </summary>
public interface IScenes
{
    /// <summary>Index of the scene on screen; -1 before the first scene has loaded.</summary>
    int ActiveSceneIndex { get; }

    int SceneCount { get; }

    IReadOnlyList<SceneObject> Survivors { get; }

    IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>Asks for the scene at the index to replace the current one after this frame; an index outside the list is refused.</summary>
    bool LoadScene(int index);

    SceneObject CreateObject(string name, SceneObject? parent = null);

    void Place(SceneObject detached, SceneObject? parent);

    SceneObject Instantiate(SceneObject template, SceneObject? parent);

    T Instantiate<T>(T templateComponent, SceneObject? parent)
        where T : Component;

    void Destroy(SceneObject? target);

    void KeepAcrossLoads(SceneObject target);
}
