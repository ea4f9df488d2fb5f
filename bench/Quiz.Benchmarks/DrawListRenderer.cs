using Stage.Hosting;
using Stage.Rendering;
using Stage.UI;

namespace Quiz.Benchmarks;

/// <summary>A renderer that draws nothing but has font metrics, so that the frame loop lays out each frame and builds its draw list.</summary>
internal sealed class DrawListRenderer : IRenderer
{
    public IFontMetrics? Metrics { get; } = new FixedWidthFontMetrics();

    public void Draw(in RenderFrame frame)
    {
    }
}
