using Stage.Input;
using Stage.Rendering;

namespace Stage.Hosting;

/// <summary>One frame of the runtime, always in the same seven steps.</summary>
public sealed class FrameLoop
{
    private readonly StageRuntime runtime;
    private readonly IInputSource input;
    private readonly IRenderer renderer;
    private readonly SceneDrawer? drawer;
    private readonly DrawList list = new();

    public FrameLoop(StageRuntime runtime, IInputSource input, IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(renderer);
        this.runtime = runtime;
        this.input = input;
        this.renderer = renderer;
        drawer = renderer.Metrics is { } metrics ? new SceneDrawer(metrics) : null;
    }

    public void RunFrame()
    {
        runtime.Time.BeginFrame(runtime.Clock.Now);
        runtime.Scenes.ApplyPendingLoad();                  // 1. the load asked for last frame
        input.Read(runtime.Time.Frame, runtime.Input);      // 2. input; a close asked for ends the run after this frame
        if (runtime.Input.CloseRequested)
        {
            runtime.Quit();
        }

        runtime.Scenes.RunFirstFrameHooks();                // 3. first-frame hooks
        runtime.Controls.Dispatch();                        // 4. control actions,
        runtime.Scenes.RunFrameHooks();                     //    then frame hooks
        runtime.Routines.ResumeDue();                       // 5. routines whose wait is over
        runtime.Scenes.ApplyPendingDestroys();              // 6. destroys asked for this frame
        if (runtime.ReadNextSceneAhead)
        {
            // Before the draw, not after: a window's frame waits for its sixtieth at the end of
            // the draw, and work done before that wait costs the frame nothing it can see.
            runtime.Scenes.ReadNextAhead();                 //    then, in a still frame, the next scene's files
        }
        drawer?.Build(runtime, list);                       // 7. draw
        renderer.Draw(new RenderFrame(list, runtime.Time.Frame, runtime.Scenes.ActiveSceneIndex));
    }
}
