using Stage.Input;

namespace Stage.Hosting;

/// <summary>One frame of the runtime, always in the same seven steps.</summary>
public sealed class FrameLoop(StageRuntime runtime, IInputSource input, IRenderer renderer)
{
    public void RunFrame()
    {
        runtime.Time.BeginFrame(runtime.Clock.Now);
        runtime.Scenes.ApplyPendingLoad();                  // 1. the load asked for last frame
        input.Read(runtime.Time.Frame, runtime.Input);      // 2. input
        runtime.Scenes.RunFirstFrameHooks();                // 3. first-frame hooks
        runtime.Controls.Dispatch();                        // 4. control actions,
        runtime.Scenes.RunFrameHooks();                     //    then frame hooks
        runtime.Routines.ResumeDue();                       // 5. routines whose wait is over
        runtime.Scenes.ApplyPendingDestroys();              // 6. destroys asked for this frame
        renderer.Draw(runtime);                             // 7. draw
    }
}
