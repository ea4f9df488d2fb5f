using Stage;
using Stage.Scenes;

namespace Quiz.Tests.Fixtures;

/// <summary>A scene list whose scenes are built in code, as detached trees.</summary>
internal sealed class TestScenes(params Func<StageRuntime, SceneObject[]>[] scenes) : ISceneSource
{
    public int Count => scenes.Length;

    public IReadOnlyList<SceneObject>? Build(int index, StageRuntime runtime) => scenes[index](runtime);
}
