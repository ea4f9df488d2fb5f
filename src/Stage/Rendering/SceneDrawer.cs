using Stage.UI;

namespace Stage.Rendering;

/// <summary>Turns the live scene into the frame's draw list, in tree order (later draws on top).</summary>
public sealed class SceneDrawer(IFontMetrics metrics)
{
    public IFontMetrics Metrics { get; } = metrics;

    public void Build(StageRuntime runtime, DrawList list)
    {
        list.Clear();
        _ = runtime;
    }
}
