/*
 * Runs a headless host over small scenes built in code to check both ends of a frame: a close
 * event must stop the run, and the renderer must receive the frame's number, scene index and draw
 * commands. OneLogger and OneImage build the scenes, and RecordingRenderer notes what each Draw
 * call was given, so that a test can compare it after the ticks.
 */
using Stage.Hosting;
using Stage.Input;
using Stage.Rendering;
using Stage.Scenes;
using Stage.Tests.Support;
using Stage.UI;

namespace Stage.Tests.Hosting;

/// <summary>What the frame loop takes from the input and hands to the renderer.</summary>
public sealed class FrameLoopSeamTests
{
    [Fact]
    public void A_close_request_in_the_input_ends_the_run_after_the_frame_it_came_in()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new CodeSceneSource(OneLogger) });
        host.Input.Add(InputEvent.Close(3));

        // Ten frames are asked for, but the close arrives in frame 3, so the count must stop
        // there.
        host.Tick(10);

        Assert.Equal(3, host.Frame);
        Assert.True(host.Runtime.QuitRequested);
        // The frame the close came in runs to its end, its frame hooks seeing the request.
        var logger = host.Runtime.Scenes.Roots[0].GetComponent<HookLogger>()!;
        Assert.Equal(3, logger.Frames);
        Assert.True(host.Runtime.Input.CloseRequested);
    }

    [Fact]
    public void The_renderer_gets_the_frame_draw_list_and_one_that_draws_nothing_gets_none_built()
    {
        var drawing = new RecordingRenderer(new FixedWidthFontMetrics());
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new CodeSceneSource(OneImage), Renderer = drawing });
        host.Tick(2);

        Assert.Equal([(1L, 0, 1), (2L, 0, 1)], drawing.Frames);
        Assert.Equal(DrawKind.Fill, drawing.Last.Kind);

        // Without font metrics Draw is still called for the frame, but with an empty command list:
        // 0 commands where the same scene gave 1 above.
        var blind = new RecordingRenderer(metrics: null);
        var headless = new HeadlessHost(new HeadlessHostOptions { Scenes = new CodeSceneSource(OneImage), Renderer = blind });
        headless.Tick();
        Assert.Equal([(1L, 0, 0)], blind.Frames);
    }

    private static IReadOnlyList<SceneObject> OneLogger(StageRuntime runtime)
    {
        var root = new SceneObject(runtime, "logger");
        root.AddComponent<HookLogger>();
        return [root];
    }

    private static IReadOnlyList<SceneObject> OneImage(StageRuntime runtime)
    {
        var root = new SceneObject(runtime, "panel");
        root.AddComponent<RectTransform>();
        root.AddComponent<Image>();
        return [root];
    }

    private sealed class RecordingRenderer(IFontMetrics? metrics) : IRenderer
    {
        public IFontMetrics? Metrics => metrics;

        public List<(long Frame, int Scene, int Commands)> Frames { get; } = [];

        public DrawCommand Last { get; private set; }

        public void Draw(in RenderFrame frame)
        {
            Frames.Add((frame.Number, frame.SceneIndex, frame.Commands.Length));
            // An empty list has no last command and indexing it from the end would throw, so Last
            // keeps its earlier value.
            if (!frame.Commands.IsEmpty)
            {
                Last = frame.Commands[^1];
            }
        }
    }
}
