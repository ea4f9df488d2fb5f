using Stage.UI;

namespace Stage.Rendering;

/// <summary>
/// What a renderer is handed at the end of a frame: the frame's draw list and what it needs to
/// put it on screen. A struct over the loop's own list, so handing it over allocates nothing.
/// </summary>
public readonly struct RenderFrame(DrawList list, long number, int sceneIndex)
{
    /// <summary>The frame's drawing, in painter's order, in reference units with y growing upward.</summary>
    public ReadOnlySpan<DrawCommand> Commands => list.Commands;

    /// <summary>The frame's number, 1 for the first.</summary>
    public long Number { get; } = number;

    /// <summary>The scene on screen, -1 before the first has loaded; a change tells a renderer its pictures may change.</summary>
    public int SceneIndex { get; } = sceneIndex;

    /// <summary>The size of the area the commands are placed in; the window shows it letterboxed.</summary>
    public static float ReferenceWidth => LayoutMath.ReferenceWidth;

    public static float ReferenceHeight => LayoutMath.ReferenceHeight;

    /// <summary>What the window shows where no command draws, the bars included.</summary>
    public static Color ClearColor => Color.Black;
}
