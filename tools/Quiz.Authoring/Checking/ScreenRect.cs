using Stage.Scenes;
using Stage.UI;

namespace Quiz.Authoring.Checking;

/// <summary>
/// Where a detached object would sit on the 1280 × 720 screen, placed as the UI layout places it:
/// each rect inside its parent's, an object without a rect taking its parent's.
/// </summary>
internal static class ScreenRect
{
    /// <summary>The object's rect when its top-most ancestor (below <paramref name="stopAt"/>) sits in <paramref name="outer"/>.</summary>
    public static Rect Of(SceneObject target, Rect outer, SceneObject? stopAt = null)
    {
        var chain = new Stack<SceneObject>();
        for (var o = target; o is not null && o != stopAt; o = o.Parent)
        {
            chain.Push(o);
        }

        var rect = outer;
        foreach (var o in chain)
        {
            if (o.GetComponent<RectTransform>() is { } transform)
            {
                rect = LayoutMath.Place(rect, transform);
            }
        }

        return rect;
    }

    public static Rect Of(SceneObject target) => Of(target, LayoutMath.Screen);

    public static LabelBox Box(Label label, Rect rect) => new(rect.Width, rect.Height, label.FontSize, label.Wrap);
}
