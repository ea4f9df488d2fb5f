using Stage.Hosting;
using Stage.Rendering;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>The run's scene list: each scene built from its shape, its objects numbered as they are made.</summary>
public sealed class LifecycleScenes(LifecycleRun run) : ISceneSource
{
    public int Count => ObjectShape.Scenes.Count;

    public IReadOnlyList<SceneObject>? Build(int index, StageRuntime runtime)
    {
        run.Log.Add(new SceneBuilt(index));
        return ObjectShape.Scenes[index].Select(shape => run.Number(shape)).ToArray();
    }
}

/// <summary>Marks the end of each frame, with the runtime's own view of every numbered object.</summary>
public sealed class LifecycleDrawProbe(LifecycleRun run) : IRenderer
{
    public IFontMetrics? Metrics => null;

    public void Draw(in RenderFrame frame) => run.Log.Add(new Drawn(
        run.Objects.Select(o => o.ActiveInHierarchy).ToArray(),
        run.Objects.Select(o => o.IsDestroyed).ToArray()));
}
