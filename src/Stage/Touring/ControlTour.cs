using System.Numerics;
using Stage.Input;
using Stage.UI;

namespace Stage.Touring;

/// <summary>
/// Presses every control of every scene once, as a child would, for measuring the frames that
/// follow each press. From the scene the run starts in it presses the first live control not yet
/// pressed, in tree order, then waits; a press that led to another scene is followed by a load
/// back. Once a scene has no control left to press, the next scene is the first one a press
/// reached, in the order they were reached, else the lowest one no press reached. A control is
/// known by its place among its parent's children, up to the root, so a control a scene builds
/// afresh (a new question's answers) counts as the one pressed before. Presses go in through
/// the frame's input: a tap at the centre of the control's shown place when it is the topmost
/// control there, else the keyboard focus on it and Enter.
/// </summary>
public sealed class ControlTour
{
    /// <summary>Presses past this many in one scene stop it: a scene may keep making new controls.</summary>
    public const int MostPressesPerScene = 200;

    private readonly StageRuntime runtime;
    private readonly int waitFrames;
    private readonly Func<Button, bool> skip;
    private readonly HashSet<string> pressed = [];
    private readonly List<int> reachedOrder = [];
    private readonly bool[] visited;
    private readonly bool[] done;
    private readonly List<TourStep> steps = [];
    private int testing = -1;
    private int pressesHere;
    private long nextDecision;
    private long pressFrame = -1;
    private Vector2 pointer;
    private bool hasPointer;
    private bool byKeyboard;

    /// <param name="runtime">The run whose scenes are pressed through.</param>
    /// <param name="waitFrames">Frames to wait after each press's release, and after each load.</param>
    /// <param name="skip">Controls not to press (one that would end the run).</param>
    public ControlTour(StageRuntime runtime, int waitFrames, Func<Button, bool>? skip = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfLessThan(waitFrames, 1);
        this.runtime = runtime;
        this.waitFrames = waitFrames;
        this.skip = skip ?? (_ => false);
        visited = new bool[runtime.Scenes.SceneCount];
        done = new bool[runtime.Scenes.SceneCount];
    }

    /// <summary>The steps so far; the last one is the step the latest frame follows.</summary>
    public IReadOnlyList<TourStep> Steps => steps;

    /// <summary>Every scene has been pressed through.</summary>
    public bool Finished { get; private set; }

    /// <summary>Puts the tour's press into the frame's input, after the input source has read the devices.</summary>
    public void ApplyInput(long frame, InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (hasPointer)
        {
            state.MovePointer(pointer);
        }

        if (frame == pressFrame + 1)
        {
            if (byKeyboard)
            {
                state.SetKey(Key.Enter, true);
            }
            else
            {
                state.SetPointer(true);
            }
        }
        else if (frame == pressFrame + 2)
        {
            state.SetKey(Key.Enter, false);
            state.SetPointer(false);
        }
    }

    /// <summary>Decides, after a frame has run, whether the next frame carries a press or a load.</summary>
    public void AfterFrame(long frame)
    {
        if (Finished || runtime.Scenes.ActiveSceneIndex < 0)
        {
            return;
        }

        if (testing < 0)
        {
            testing = runtime.Scenes.ActiveSceneIndex;
            Add(TourStepKind.Start, testing, "", false);
            nextDecision = frame + waitFrames;
            return;
        }

        if (frame < nextDecision)
        {
            return;
        }

        var led = Settle();
        if (led == Led.Away)
        {
            Add(TourStepKind.Return, testing, "", false);
            runtime.Scenes.LoadScene(testing);
            nextDecision = frame + 1 + waitFrames;
            return;
        }

        // A scene that will not stay loaded (it moves on by itself) has nothing more to press.
        if (led == Led.Here && pressesHere < MostPressesPerScene && NextControl() is var (button, key))
        {
            pressed.Add(key);
            pressesHere++;
            var centre = runtime.Layout.Nodes[runtime.Layout.IndexOf(button)].Visible.Center;
            byKeyboard = !ReferenceEquals(runtime.Controls.HitTest(centre), button);
            if (byKeyboard)
            {
                runtime.Controls.Focus(button);
            }
            else
            {
                pointer = centre;
                hasPointer = true;
            }

            Add(TourStepKind.Press, testing, key, byKeyboard);
            pressFrame = frame;
            nextDecision = frame + 2 + waitFrames;
            return;
        }

        done[testing] = true;
        if (NextScene() is { } next)
        {
            testing = next;
            pressesHere = 0;
            Add(TourStepKind.Load, next, "", false);
            runtime.Scenes.LoadScene(next);
            nextDecision = frame + 1 + waitFrames;
            return;
        }

        Finished = true;
    }

    /// <summary>Notes where the last step led, now that its frames are over.</summary>
    private Led Settle()
    {
        var active = runtime.Scenes.ActiveSceneIndex;
        var last = steps[^1];
        var first = !visited[active];
        if (first)
        {
            visited[active] = true;
            if (!done[active] && active != testing)
            {
                reachedOrder.Add(active);
            }
        }

        steps[^1] = last with { Reached = active, FirstVisit = first };
        return active == testing ? Led.Here : last.Kind == TourStepKind.Press ? Led.Away : Led.Elsewhere;
    }

    private enum Led
    {
        Here,
        Away,
        Elsewhere,
    }

    private void Add(TourStepKind kind, int scene, string control, bool keyboard) =>
        steps.Add(new TourStep(steps.Count, kind, scene, control, -1, false, keyboard));

    private (Button Button, string Key)? NextControl()
    {
        runtime.Layout.Update(runtime.Scenes);
        var nodes = runtime.Layout.Nodes;
        for (var i = 0; i < nodes.Length; i++)
        {
            if (nodes[i] is { IsLiveControl: true, Button: { } button } node && OnScreen(node.Visible) && !skip(button))
            {
                var key = testing + ":" + ControlPath.Of(button.Object);
                if (!pressed.Contains(key))
                {
                    return (button, key);
                }
            }
        }

        return null;
    }

    private int? NextScene()
    {
        foreach (var scene in reachedOrder)
        {
            if (!done[scene])
            {
                return scene;
            }
        }

        for (var scene = 0; scene < done.Length; scene++)
        {
            if (!done[scene])
            {
                return scene;
            }
        }

        return null;
    }

    private static bool OnScreen(Rect visible) =>
        visible.Width > 0 && visible.Height > 0 && LayoutMath.Screen.Contains(visible.Center);
}
