using Stage.Content;
using Stage.Routines;
using Stage.Scenes;

namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>Writes each of its hooks, and each step of a routine it starts in its first frame, to the run's log.</summary>
public sealed class LifecycleProbe : Component
{
    [Authored]
    private LifecycleLog? log;

    public LifecycleLog? Log
    {
        get => log;
        set => log = value;
    }

    /// <summary>The object's number in the run, given when it is placed; -1 on a template.</summary>
    public int Number { get; set; } = -1;

    public string Label => "#" + Number + " " + Object.Name;

    /// <summary>Runs once, in the next deactivation hook; not authored, so a copy starts without it.</summary>
    public Action? OnNextDeactivate { get; set; }

    protected override void OnCreate() => Write(Hook.Create);

    protected override void OnActivate() => Write(Hook.Activate);

    protected override void OnFirstFrame()
    {
        Write(Hook.FirstFrame);
        StartRoutine(Steps());
    }

    protected override void OnFrame() => Write(Hook.Frame);

    protected override void OnDeactivate()
    {
        Write(Hook.Deactivate);
        var reaction = OnNextDeactivate;
        OnNextDeactivate = null;
        reaction?.Invoke();
    }

    private IEnumerator<Wait> Steps()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            log?.Add(new Stepped(this));
        }
    }

    private void Write(Hook hook) => log?.Add(new HookCalled(this, hook));
}
