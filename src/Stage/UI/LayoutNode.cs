using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// One active object as laid out for this frame. <see cref="Rect"/> is where its rect places it;
/// <see cref="Visible"/> is where it shows once the animations of it and its ancestors are applied,
/// which is also where it takes taps.
/// </summary>
public readonly record struct LayoutNode(
    SceneObject Object,
    Rect Rect,
    Rect Visible,
    VisualTransform Transform,
    float Opacity,
    bool Blocked,
    Image? Image,
    Label? Label,
    Button? Button,
    int End)
{
    /// <summary>A button that takes taps and focus now: interactable, not under a blocking panel group, not faded out.</summary>
    public bool IsLiveControl => Button is { Interactable: true } && !Blocked && Opacity > 0f;
}
