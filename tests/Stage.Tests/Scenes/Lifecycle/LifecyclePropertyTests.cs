using CsCheck;

namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>
/// Random runs of creating, activating, deactivating, destroying, copying and loading, between
/// frames and inside frame hooks, each checked line by line against the hook rules. A failure
/// prints the shrunk run and its log, numbered, with the line that broke a rule.
/// </summary>
public sealed class LifecyclePropertyTests
{
    [Fact]
    public void Random_runs_keep_every_hook_rule() =>
        LifecycleOp.Runs.Sample(
            ops => LifecycleChecker.Check(LifecycleRun.Execute(ops).Log),
            iter: 10_000,
            print: ops => string.Join("; ", ops));
}
