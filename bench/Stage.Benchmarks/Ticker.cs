using Stage.Routines;
using Stage.Scenes;

namespace Stage.Benchmarks;

/// <summary>A component with a frame hook and a routine that never ends: a busy scene's typical load.</summary>
public sealed class Ticker : Component
{
    public int Frames { get; private set; }

    public int Steps { get; private set; }

    public bool EveryFrame { get; init; }

    protected override void OnFirstFrame() => StartRoutine(Loop());

    protected override void OnFrame() => Frames++;

    private IEnumerator<Wait> Loop()
    {
        var wait = EveryFrame ? Wait.NextFrame : Wait.Seconds(0.1);
        while (true)
        {
            Steps++;
            yield return wait;
        }
    }
}
