/*
 * Records the hooks of a component as lines such as "door.Create" in a HookLog, so tests can check
 * their order across objects. Each hook writes its line first and then runs its reaction, if it
 * has one, so hooks set off by the reaction are logged after it.
 */
using Stage.Content;
using Stage.Scenes;

namespace Stage.Tests.Support;

/// <summary>A component that writes each of its hooks to a shared log, and can run a reaction in one.</summary>
public sealed class HookLogger : Component
{
    [Authored]
    private HookLog? log;

    public HookLog? Log
    {
        get => log;
        set => log = value;
    }

    public Action<HookLogger>? OnCreateAction { get; set; }

    public Action<HookLogger>? OnFirstFrameAction { get; set; }

    public Action<HookLogger>? OnFrameAction { get; set; }

    /// <summary>
    /// Raised before the reaction runs, which therefore sees 1 on the first frame; it counts
    /// without a log too.
    /// </summary>
    public int Frames { get; private set; }

    protected override void OnCreate()
    {
        Write("Create");
        OnCreateAction?.Invoke(this);
    }

    protected override void OnActivate() => Write("Activate");

    protected override void OnFirstFrame()
    {
        Write("FirstFrame");
        OnFirstFrameAction?.Invoke(this);
    }

    protected override void OnFrame()
    {
        Frames++;
        Write("Frame");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnDeactivate() => Write("Deactivate");

    private void Write(string hook) => Log?.Lines.Add(Object.Name + "." + hook);
}
