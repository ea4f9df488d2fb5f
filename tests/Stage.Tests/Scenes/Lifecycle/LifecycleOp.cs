using CsCheck;

namespace Stage.Tests.Scenes.Lifecycle;

public enum LifecycleOpKind
{
    Tick,
    Create,
    SetActive,
    Destroy,
    Instantiate,
    Load,
    Keep,
    DestroyOnDeactivate,
}

/// <summary>
/// One step of a generated run. <see cref="Pick"/> chooses an object among those placed so far
/// (modulo their count; for Create and Instantiate one past the last means a new root),
/// <see cref="Choice"/> a template, a scene, or how far after the pick lies the object that the
/// pick's next deactivation hook destroys. An operation marked <see cref="InFrame"/> runs
/// inside a frame hook of the next frame instead of between frames.
/// </summary>
public readonly record struct LifecycleOp(LifecycleOpKind Kind, int Pick, int Choice, bool Flag, bool InFrame)
{
    /// <summary>
    /// Ticks come first in the kind numbering, so shrinking turns operations into plain frames and
    /// a shrunk run reads as the few operations that matter with frames between them.
    /// </summary>
    public static Gen<LifecycleOp> Gen { get; } = CsCheck.Gen.Select(
        CsCheck.Gen.Int[0, 99],
        CsCheck.Gen.Int[0, 12],
        CsCheck.Gen.Int[0, 5],
        CsCheck.Gen.Bool,
        CsCheck.Gen.Bool,
        (kind, pick, choice, flag, inFrame) => new LifecycleOp(KindOf(kind), pick, choice, flag, inFrame));

    public static Gen<LifecycleOp[]> Runs { get; } = Gen.Array[1, 40];

    public override string ToString()
    {
        var when = InFrame && Kind != LifecycleOpKind.Tick ? " (in a frame hook)" : "";
        return Kind switch
        {
            LifecycleOpKind.Tick => "tick",
            LifecycleOpKind.Create => "create " + (Flag ? "active" : "inactive") + " under pick " + Pick + when,
            LifecycleOpKind.SetActive => "set pick " + Pick + " " + (Flag ? "active" : "inactive") + when,
            LifecycleOpKind.Destroy => "destroy pick " + Pick + when,
            LifecycleOpKind.Instantiate => "instantiate template " + Choice + " under pick " + Pick + when,
            LifecycleOpKind.Load => "load scene " + Choice + when,
            LifecycleOpKind.Keep => "keep pick " + Pick + " across loads" + when,
            _ => "arm pick " + Pick + " to destroy the object " + (Choice + 1) + " after it when it is next deactivated" + when,
        };
    }

    private static LifecycleOpKind KindOf(int roll) => roll switch
    {
        < 25 => LifecycleOpKind.Tick,
        < 40 => LifecycleOpKind.Create,
        < 58 => LifecycleOpKind.SetActive,
        < 70 => LifecycleOpKind.Destroy,
        < 80 => LifecycleOpKind.Instantiate,
        < 89 => LifecycleOpKind.Load,
        < 95 => LifecycleOpKind.Keep,
        _ => LifecycleOpKind.DestroyOnDeactivate,
    };
}
