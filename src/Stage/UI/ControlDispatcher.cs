using Stage.Scenes;

namespace Stage.UI;

/// <summary>Carries out the control presses of a frame, before the frame hooks run.</summary>
public sealed class ControlDispatcher
{
    private readonly List<Button> queued = [];

    /// <summary>Presses a control in the next frame's control step, as a tap would.</summary>
    public void QueuePress(Button button) => queued.Add(button);

    internal void Dispatch()
    {
        for (var i = 0; i < queued.Count; i++)
        {
            var button = queued[i];
            if (Component.Exists(button))
            {
                button.Press();
            }
        }

        queued.Clear();
    }
}
