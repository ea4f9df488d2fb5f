using Stage.Scenes;

namespace Stage.Tests.Support;

/// <summary>A scene list whose scenes are built by code, for tests of loading.</summary>
public sealed class CodeSceneSource(params Func<StageRuntime, IReadOnlyList<SceneObject>?>[] scenes) : ISceneSource
{
    public int Count => scenes.Length;

    public int Builds { get; private set; }

    public IReadOnlyList<SceneObject>? Build(int index, StageRuntime runtime)
    {
        Builds++;
        return scenes[index](runtime);
    }
}
