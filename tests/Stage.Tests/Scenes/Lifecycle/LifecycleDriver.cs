using Stage.Scenes;

namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>
/// Sits on the first survivor, so its frame hook is the first of step 4: it marks that point and
/// runs the operations queued to happen during a frame.
/// </summary>
public sealed class LifecycleDriver(LifecycleRun run) : Component
{
    public Queue<LifecycleOp> Queued { get; } = new();

    protected override void OnFrame()
    {
        run.Log.Add(new FrameHooksBegan());
        while (Queued.TryDequeue(out var op))
        {
            run.Apply(op);
        }

        run.Log.Add(new OpsDone());
    }
}
