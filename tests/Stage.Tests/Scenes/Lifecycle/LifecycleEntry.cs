using Stage.Scenes;

namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>One line of a run's log: a hook, a routine step, an operation, or a marker of where the frame is.</summary>
public abstract record LifecycleEntry;

public sealed record TickStarted(long Frame) : LifecycleEntry
{
    public override string ToString() => "── frame " + Frame;
}

/// <summary>The scene list built a scene for a load, in step 1 of the frame.</summary>
public sealed record SceneBuilt(int Scene) : LifecycleEntry
{
    public override string ToString() => "load of scene " + Scene + " carried out";
}

public sealed record HookCalled(LifecycleProbe Probe, Hook Hook) : LifecycleEntry
{
    public override string ToString() => "  " + Probe.Label + "." + Hook;
}

public sealed record Stepped(LifecycleProbe Probe) : LifecycleEntry
{
    public override string ToString() => "  " + Probe.Label + " routine step";
}

/// <summary>The driver's frame hook began: the first of step 4, since the driver is the first survivor.</summary>
public sealed record FrameHooksBegan : LifecycleEntry
{
    public override string ToString() => "frame hooks";
}

/// <summary>The driver has run the operations queued for this frame; the tree no longer changes before step 6.</summary>
public sealed record OpsDone : LifecycleEntry
{
    public override string ToString() => "operations done";
}

/// <summary>The frame was drawn; with what the runtime says of each numbered object then.</summary>
public sealed record Drawn(bool[] Active, bool[] Destroyed) : LifecycleEntry
{
    public override string ToString() => "drawn";
}

/// <summary>
/// An operation as carried out, its picks resolved to object numbers (null: a new root). One a
/// deactivation hook carries out as armed before is a reaction: it happens in the middle of a step.
/// </summary>
public sealed record OpApplied(LifecycleOpKind Kind, int? Target, bool Flag, int Choice, bool InFrame, bool Reaction = false) : LifecycleEntry
{
    public override string ToString()
    {
        var at = Reaction ? " (in that deactivation hook)" : InFrame ? " (in a frame hook)" : "";
        var under = Target is { } t ? "under #" + t : "as a root";
        return Kind switch
        {
            LifecycleOpKind.Create => "create " + (Flag ? "active" : "inactive") + " " + under + at,
            LifecycleOpKind.SetActive => "set #" + Target + " " + (Flag ? "active" : "inactive") + at,
            LifecycleOpKind.Destroy => "destroy #" + Target + at,
            LifecycleOpKind.Instantiate => "instantiate " + ObjectShape.Templates[Choice].Name + " " + under + at,
            LifecycleOpKind.Load => "ask to load scene " + Choice + at,
            LifecycleOpKind.Keep => "keep #" + Target + " across loads" + at,
            _ => "arm #" + Target + " to destroy #" + Choice + " when it is next deactivated" + at,
        };
    }
}
