using Stage.Scenes;
using Stage.UI;

namespace Stage.Rendering;

/// <summary>
/// One thing to draw, in reference units (1280×720) with y growing upward: X and Y are the
/// rectangle's lower-left corner. The renderer scales to the window and flips y. The source is
/// the object that drew it, so that a test can say which widget moved.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    float X,
    float Y,
    float Width,
    float Height,
    Color Color,
    float Radius = 0f,
    float Thickness = 0f,
    Texture? Picture = null,
    string? Text = null,
    float FontSize = 0f,
    SceneObject? Source = null);
