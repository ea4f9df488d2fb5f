using System.Numerics;
using Stage.Input;
using Stage.Rendering;
using Stage.Scenes;
using Stage.Tests.Support;
using Stage.UI;

namespace Stage.Tests.UI;

/// <summary>Builds small live UI scenes in code: rects placed by their lower-left corner, buttons that log their presses.</summary>
public abstract class UITestBase : StageTestBase
{
    protected List<string> Presses { get; } = [];

    protected SceneDrawer Drawer { get; } = new(new FixedWidthFontMetrics());

    /// <summary>An object whose rect sits at (x, y) from its parent's lower-left corner.</summary>
    protected SceneObject Box(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var obj = Runtime.Scenes.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.Size = new Vector2(width, height);
        return obj;
    }

    /// <summary>A button with an Image whose press writes its name to <see cref="Presses"/>.</summary>
    protected Button Control(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var obj = Box(name, x, y, width, height, parent);
        obj.AddComponent<Image>();
        var recorder = obj.AddComponent<PressRecorder>();
        recorder.Presses = Presses;
        var button = obj.AddComponent<Button>();
        button.SetActions(new ControlAction(recorder, typeof(PressRecorder).GetMethod(nameof(PressRecorder.Record))!, null));
        return button;
    }

    /// <summary>A key held for one frame, from <paramref name="frame"/>.</summary>
    protected void PressKey(long frame, Key key)
    {
        Host.Input.Add(InputEvent.KeyDown(frame, key));
        Host.Input.Add(InputEvent.KeyUp(frame + 1, key));
    }

    /// <summary>A tap held for two frames, from <paramref name="frame"/>.</summary>
    protected void Tap(long frame, float x, float y)
    {
        Host.Input.Add(InputEvent.PointerDown(frame, new Vector2(x, y)));
        Host.Input.Add(InputEvent.PointerUp(frame + 2, new Vector2(x, y)));
    }

    protected DrawList Draw()
    {
        var list = new DrawList();
        Drawer.Build(Runtime, list);
        return list;
    }
}
