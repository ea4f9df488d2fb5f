/*
 * Sends a ControlTour through small scenes built in code and checks which controls it presses and
 * what it records for each step. Run drives the frames: TourInput feeds the tour's input to the
 * frame loop, and AfterFrame tells the tour when a frame is over. The controls carry a TourTarget
 * that writes its name into the shared presses list, so the real presses can be compared with the
 * tour's own Steps.
 */
using System.Numerics;
using Stage.Hosting;
using Stage.Scenes;
using Stage.Tests.Support;
using Stage.Touring;
using Stage.UI;

namespace Stage.Tests.Touring;

public sealed class ControlTourTests
{
    private const int Wait = 3;

    private readonly List<string> presses = [];

    [Fact]
    public void Presses_every_control_once_goes_back_after_a_press_that_leaves_and_tours_scenes_in_the_order_presses_reached_them()
    {
        // A factory's place in the list is its scene number, which is what the last argument of
        // Link refers to. "under" spans 700 to 900 by 300 to 500, so its centre (800, 400) falls
        // inside "over", at 750 to 850 by 350 to 450.
        var (tour, host) = Run(
            rt => Scene(rt, Link(rt, "toTwo", 100, 100, 2), Link(rt, "stay", 300, 100), Link(rt, "toOne", 500, 100, 1),
                // The centre of "under" lies beneath "over", so a tap there would press "over": it is pressed by the keyboard.
                Link(rt, "under", 700, 300, size: 200), Link(rt, "over", 750, 350), Link(rt, "offScreen", 1300, 100)),
            rt => Scene(rt, Link(rt, "back", 100, 100, 0), Link(rt, "one", 300, 100)),
            rt => Scene(rt, Link(rt, "two", 100, 100)),
            rt => Scene(rt, Link(rt, "three", 100, 100), Link(rt, "quit", 300, 100)));

        Assert.True(tour.Finished);
        // Two controls are missing on purpose: "quit" is ruled out by the predicate in Run, and
        // "offScreen" starts at x = 1300, right of the 1280 wide root.
        Assert.Equal(["toTwo", "stay", "toOne", "under", "over", "two", "back", "one", "three"], presses);
        (TourStepKind Kind, int Scene, string Control, int Reached, bool First, bool Key)[] expected =
        [
            (TourStepKind.Start, 0, "", 0, true, false),
            (TourStepKind.Press, 0, "0:root/toTwo", 2, true, false),
            (TourStepKind.Return, 0, "", 0, false, false),
            (TourStepKind.Press, 0, "0:root/stay", 0, false, false),
            (TourStepKind.Press, 0, "0:root/toOne", 1, true, false),
            (TourStepKind.Return, 0, "", 0, false, false),
            (TourStepKind.Press, 0, "0:root/under", 0, false, true),
            (TourStepKind.Press, 0, "0:root/over", 0, false, false),
            (TourStepKind.Load, 2, "", 2, false, false),
            (TourStepKind.Press, 2, "2:root/two", 2, false, false),
            (TourStepKind.Load, 1, "", 1, false, false),
            (TourStepKind.Press, 1, "1:root/back", 0, false, false),
            (TourStepKind.Return, 1, "", 1, false, false),
            (TourStepKind.Press, 1, "1:root/one", 1, false, false),
            (TourStepKind.Load, 3, "", 3, true, false),
            (TourStepKind.Press, 3, "3:root/three", 3, false, false),
        ];
        // Scene 2 is toured before scene 1 because "toTwo" was pressed before "toOne". Their Load
        // steps are no first visits, since those presses had already reached them; scene 3, which
        // no press leads to, comes last and is one.
        Assert.Equal(expected, tour.Steps.Select(s => (s.Kind, s.Scene, s.Control, s.Reached, s.FirstVisit, s.ByKeyboard)));
        Assert.Equal(Enumerable.Range(0, expected.Length), tour.Steps.Select(s => s.Index));
        Assert.False(host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_control_built_again_in_its_place_is_pressed_once_and_a_scene_that_moves_on_by_itself_ends_its_turn()
    {
        // The two local functions call each other, but only through the Rebuild lambda, so new
        // answers are built at a press and not endlessly here.
        SceneObject[] Answers(StageRuntime rt) => [Rebuilding(rt, "option", 100), Rebuilding(rt, "option", 300)];
        SceneObject Rebuilding(StageRuntime rt, string name, float x) => Control(rt, name, x, 100, 100, new TourTarget { Presses = presses, Rebuild = () => Answers(rt) });

        var (tour, _) = Run(
            rt =>
            {
                // A press destroys all children of its parent, so the options need a box of their
                // own.
                var answers = Box(rt, "answers", 0, 0, 1280, 720);
                foreach (var option in Answers(rt))
                {
                    answers.AddDetachedChild(option);
                }

                return Scene(rt, answers);
            },
            rt =>
            {
                var root = Scene(rt, Link(rt, "never", 100, 100));
                // This target sits on the root without a button: it loads scene 0 in its first
                // frame, before "never" can be pressed.
                root[0].AddComponentDetached(new TourTarget { Presses = presses, LeaveAtOnceTo = 0 });
                return root;
            });

        Assert.True(tour.Finished);
        Assert.Equal(["option", "option"], presses);
        // Siblings of one name are told apart by a suffix from the second on; a rebuilt option
        // gets the same path and so counts as pressed.
        Assert.Equal(["0:root/answers/option", "0:root/answers/option#1"], tour.Steps.Where(s => s.Kind == TourStepKind.Press).Select(s => s.Control));
        Assert.Equal((TourStepKind.Load, 1, 0), tour.Steps.Select(s => (s.Kind, s.Scene, s.Reached)).Last());
    }

    /// <summary>Runs a tour from scene 0 to its end, through the frame loop's input step, as the app's window does.</summary>
    private static (ControlTour Tour, HeadlessHost Host) Run(params Func<StageRuntime, IReadOnlyList<SceneObject>?>[] scenes)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new CodeSceneSource(scenes) });
        var tour = new ControlTour(host.Runtime, Wait, b => b.Object.Name == "quit");
        var loop = new FrameLoop(host.Runtime, new TourInput(host.Input, tour), new NullRenderer());
        // The limit ends a tour that gets stuck, which then fails on Finished instead of hanging
        // the test run.
        for (var frame = 1; frame < 1000 && !tour.Finished; frame++)
        {
            // AfterFrame comes last, so the tour judges a frame whose input and scene changes have
            // been handled.
            loop.RunFrame();
            host.Clock.Advance(host.Step);
            tour.AfterFrame(frame);
        }

        return (tour, host);
    }

    private static SceneObject[] Scene(StageRuntime rt, params SceneObject[] children)
    {
        var root = Box(rt, "root", 0, 0, 1280, 720);
        foreach (var child in children)
        {
            root.AddDetachedChild(child);
        }

        return [root];
    }

    private SceneObject Link(StageRuntime rt, string name, float x, float y, int leadsTo = -1, float size = 100) =>
        Control(rt, name, x, y, size, new TourTarget { Presses = presses, LeadsTo = leadsTo });

    private static SceneObject Control(StageRuntime rt, string name, float x, float y, float size, TourTarget target)
    {
        var obj = Box(rt, name, x, y, size, size);
        obj.AddComponentDetached(new Image());
        obj.AddComponentDetached(target);
        var button = new Button();
        // The action's target is the component added above, because Pressed reads the Object and
        // Runtime it is attached to.
        button.SetActions(new ControlAction(target, typeof(TourTarget).GetMethod(nameof(TourTarget.Pressed))!, null));
        obj.AddComponentDetached(button);
        return obj;
    }

    private static SceneObject Box(StageRuntime rt, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(rt, name);
        // With anchors and pivot at zero, x and y are the lower left corner, counted from the
        // parent's.
        var rect = new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(x, y), Size = new Vector2(width, height) };
        obj.AddComponentDetached(rect);
        return obj;
    }
}
