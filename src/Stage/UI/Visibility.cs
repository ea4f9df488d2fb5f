using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// Show, hide and toggle actions for controls, so that a scene can open a panel or swap one part
/// for another without code of its own: the control passes the object as the action's argument.
/// A target already destroyed is left alone.
/// </summary>
public sealed class Visibility : Component
{
    [Action]
    public void Show(SceneObject target) => Set(target, true);

    [Action]
    public void Hide(SceneObject target) => Set(target, false);

    [Action]
    public void Toggle(SceneObject target)
    {
        if (SceneObject.Exists(target))
        {
            target.SetActive(!target.ActiveSelf);
        }
    }

    private static void Set(SceneObject target, bool active)
    {
        if (SceneObject.Exists(target))
        {
            target.SetActive(active);
        }
    }
}
