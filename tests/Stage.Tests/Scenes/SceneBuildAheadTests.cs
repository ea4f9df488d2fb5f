/*
 * Checks that BuildAhead only builds a scene's objects, and that the first tick, which loads the
 * start scene, either uses them or drops them. Four scenes share one source that counts its
 * builds, and the hook loggers write to one shared list, so the tests can tell building from
 * loading. BuildAhead has to be called before the tick whose load is to use the result.
 */
using Stage.Hosting;
using Stage.Scenes;
using Stage.Tests.Support;

namespace Stage.Tests.Scenes;

/// <summary>A scene's objects built before the first frame: the load places them, with the hooks a plain load runs.</summary>
public sealed class SceneBuildAheadTests
{
    private readonly HookLog hooks = new();
    private readonly CodeSceneSource scenes;

    public SceneBuildAheadTests()
    {
        // Indices 0 and 1 build, 2 throws and 3 returns null, which makes 4 the first index past
        // the end.
        scenes = new CodeSceneSource(Scene(0), Scene(1), _ => throw new InvalidOperationException("no such prefab"), _ => null);
    }

    [Theory]
    [InlineData(0, 1)] // the scene loaded: built once, ahead
    [InlineData(1, 2)] // another: dropped, and the loaded one built in its frame
    public void The_first_frame_runs_the_hooks_of_a_plain_load_and_builds_only_what_it_was_not_given(int ahead, int builds)
    {
        var host = Host();
        host.Runtime.Scenes.BuildAhead(ahead);
        // Building runs no hooks; they wait for the load inside the tick.
        Assert.Empty(hooks.Lines);

        host.Tick();

        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(
            ["S0.Create", "S0.Activate", "S0c.Create", "S0c.Activate", "S0.FirstFrame", "S0c.FirstFrame", "S0.Frame", "S0c.Frame"],
            hooks.Lines);
        Assert.Equal(builds, scenes.Builds);

        // What was built ahead is used once: the scene loaded again is built anew.
        host.Runtime.Scenes.LoadScene(0);
        host.Tick();
        Assert.Equal(builds + 1, scenes.Builds);
        Assert.Empty(host.Log.Warnings);
    }

    [Theory]
    [InlineData(2, "Scene 2 could not be built: no such prefab")]
    [InlineData(3, null)]
    public void A_scene_that_does_not_build_ahead_is_reported_once_and_its_load_leaves_nothing_loaded(int index, string? error)
    {
        var host = Host(index);
        host.Runtime.Scenes.BuildAhead(index);
        host.Tick();

        Assert.Equal(-1, host.Runtime.Scenes.ActiveSceneIndex);
        // One build in all: the failed attempt is remembered, and the load in the tick does not
        // try again.
        Assert.Equal(1, scenes.Builds);
        // A thrown exception is logged as an error, a null result is not; both end in the same
        // warning.
        Assert.Equal(error is null ? [] : [error], host.Log.Errors);
        Assert.Equal(["Scene " + index + " did not load; no scene is loaded."], host.Log.Warnings);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void An_index_outside_the_list_builds_nothing(int index)
    {
        var host = Host();
        host.Runtime.Scenes.BuildAhead(index);
        host.Tick();

        // The single build is the start scene's own, made in the tick.
        Assert.Equal(1, scenes.Builds);
        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
    }

    private HeadlessHost Host(int start = 0) => new(new HeadlessHostOptions { Scenes = scenes, StartScene = start });

    private Func<StageRuntime, IReadOnlyList<SceneObject>?> Scene(int index) => rt =>
    {
        var root = new SceneObject(rt, "S" + index);
        root.AddComponentDetached(new HookLogger { Log = hooks });
        var child = new SceneObject(rt, "S" + index + "c");
        child.AddComponentDetached(new HookLogger { Log = hooks });
        root.AddDetachedChild(child);
        return [root];
    };
}
