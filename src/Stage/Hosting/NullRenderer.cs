using Stage.Rendering;
using Stage.UI;

namespace Stage.Hosting;

/// <summary>Draws nothing: the headless host's renderer.</summary>
public sealed class NullRenderer : IRenderer
{
    public IFontMetrics? Metrics => null;

    public void Draw(in RenderFrame frame)
    {
    }
}
