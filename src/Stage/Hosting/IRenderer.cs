using Stage.Rendering;
using Stage.UI;

namespace Stage.Hosting;

/// <summary>Draws the frame's draw list at the end of a frame.</summary>
public interface IRenderer
{
    /// <summary>
    /// The metrics the frame's text is laid out with; null for a renderer that draws nothing, for
    /// which the frame loop builds no draw list at all.
    /// </summary>
    IFontMetrics? Metrics { get; }

    void Draw(in RenderFrame frame);
}
