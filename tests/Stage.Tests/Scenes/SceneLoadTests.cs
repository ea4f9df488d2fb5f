/*
 * Checks when scene loads take effect and in what order hooks run. HostWith makes a headless host
 * whose scenes have a root and a child with a logger, named S0 and S0c for scene 0, and the tests
 * compare the lines those loggers leave in the shared hooks list. LoadScene only records a
 * request; the next Tick ends the old scene, makes the new one and then runs its frame, so a test
 * must tick before it can see the result. Clearing hooks between ticks limits a comparison to what
 * follows.
 */
using Stage.Hosting;
using Stage.Scenes;
using Stage.Tests.Support;

namespace Stage.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly HookLog hooks = new();

    /// <summary>
    /// Only the root's logger gets onFrame, so an action passed here runs once per frame of a scene
    /// and not again for the child.
    /// </summary>
    private HeadlessHost HostWith(int sceneCount, Action<HookLogger>? onFrame = null)
    {
        var scenes = new Func<StageRuntime, IReadOnlyList<SceneObject>?>[sceneCount];
        for (var i = 0; i < sceneCount; i++)
        {
            // A copy for the closure: the lambdas run only when a scene is built, after the loop,
            // when i itself would equal sceneCount for all of them.
            var index = i;
            scenes[i] = rt =>
            {
                var root = new SceneObject(rt, "S" + index);
                root.AddComponentDetached(new HookLogger { Log = hooks, OnFrameAction = onFrame });
                var child = new SceneObject(rt, "S" + index + "c");
                child.AddComponentDetached(new HookLogger { Log = hooks });
                root.AddDetachedChild(child);
                return [root];
            };
        }

        return new HeadlessHost(new HeadlessHostOptions { Scenes = new CodeSceneSource(scenes) });
    }

    [Fact]
    public void The_first_scene_is_created_and_started_in_the_first_frame()
    {
        var host = HostWith(2);
        host.Tick();
        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(
            ["S0.Create", "S0.Activate", "S0c.Create", "S0c.Activate", "S0.FirstFrame", "S0c.FirstFrame", "S0.Frame", "S0c.Frame"],
            hooks.Lines);
    }

    [Fact]
    public void A_load_asked_for_in_a_frame_hook_replaces_the_scene_in_the_next_frame()
    {
        var host = HostWith(3, l =>
        {
            if (l.Object.Name == "S0")
            {
                l.Runtime.Scenes.LoadScene(1);
                l.Runtime.Scenes.LoadScene(2); // the last request of a frame wins
            }
        });
        host.Tick();
        hooks.Clear();
        host.Tick();
        Assert.Equal(2, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(
            ["S0.Deactivate", "S0c.Deactivate", "S2.Create", "S2.Activate", "S2c.Create", "S2c.Activate",
             "S2.FirstFrame", "S2c.FirstFrame", "S2.Frame", "S2c.Frame"],
            hooks.Lines);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(26)]
    public void An_index_outside_the_list_is_refused_with_a_warning_and_the_scene_stays(int index)
    {
        var host = HostWith(2);
        host.Tick();
        // The refusal is immediate: false comes back before the next tick. With two scenes, index
        // 2 is the first one past the end.
        Assert.False(host.Runtime.Scenes.LoadScene(index));
        host.Tick();
        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
        var warning = Assert.Single(host.Log.Warnings);
        Assert.Contains("Scene index " + index + " is outside the scene list (0 to 1)", warning, StringComparison.Ordinal);
        Assert.Contains("staying in scene 0", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void An_index_refused_before_any_scene_has_loaded_says_that_none_is_loaded()
    {
        var host = HostWith(2);
        Assert.Equal(-1, host.Runtime.Scenes.ActiveSceneIndex);

        Assert.False(host.Runtime.Scenes.LoadScene(99));

        Assert.Equal("Scene index 99 is outside the scene list (0 to 1); no scene is loaded.", Assert.Single(host.Log.Warnings));
    }

    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_current_scene()
    {
        var hooks2 = new HookLog();
        var source = new CodeSceneSource(
            rt =>
            {
                var root = new SceneObject(rt, "Home");
                root.AddComponentDetached(new HookLogger { Log = hooks2 });
                return [root];
            },
            _ => null,
            _ => throw new InvalidOperationException("broken"));
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = source });
        host.Tick();
        // Scene 1 returns null and scene 2 throws; in either case the old scene must not be ended
        // before the new one has been built.
        host.Runtime.Scenes.LoadScene(1);
        host.Tick();
        host.Runtime.Scenes.LoadScene(2);
        host.Tick();
        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
        // Three ticks, three frames: the two ticks with a failed load still run the old scene's
        // frame.
        Assert.Equal(3, hooks2.Lines.Count(l => l == "Home.Frame"));
        Assert.Contains(host.Log.Errors, e => e.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_survivor_lives_on_across_loads_and_runs_first()
    {
        var host = HostWith(2);
        host.Tick();
        // A child, not a root: the load has to take it out of scene 0's tree before that tree is
        // ended, which is why its parent is null later.
        var keeper = host.Runtime.Scenes.Roots[0].Children[0];
        host.Runtime.Scenes.KeepAcrossLoads(keeper);
        host.Runtime.Scenes.LoadScene(1);
        host.Tick();
        hooks.Clear();
        host.Tick();

        Assert.True(SceneObject.Exists(keeper));
        Assert.Null(keeper.Parent);
        Assert.Same(keeper, Assert.Single(host.Runtime.Scenes.Survivors));
        Assert.Equal(["S0c.Frame", "S1.Frame", "S1c.Frame"], hooks.Lines);

        host.Runtime.Scenes.LoadScene(0);
        host.Tick();
        Assert.True(SceneObject.Exists(keeper));
        // The list was cleared after scene 1 loaded, so the one line counted comes from the new
        // child of scene 0; a second would mean that the keeper had been created anew.
        Assert.Equal(1, hooks.Lines.Count(l => l == "S0c.Create")); // not created again
    }

    [Fact]
    public void Two_roots_kept_side_by_side_both_survive_a_load()
    {
        var host = HostWith(2);
        // Made before the first tick, so both objects pass through two loads: the start scene's
        // and that of scene 1.
        var first = host.Runtime.Scenes.CreateObject("first");
        var second = host.Runtime.Scenes.CreateObject("second");
        host.Runtime.Scenes.KeepAcrossLoads(first);
        host.Runtime.Scenes.KeepAcrossLoads(second);
        host.Tick();
        host.Runtime.Scenes.LoadScene(1);
        host.Tick();

        Assert.True(SceneObject.Exists(first));
        Assert.True(SceneObject.Exists(second));
        Assert.Equal(2, host.Runtime.Scenes.Survivors.Count);
    }

    [Fact]
    public void A_kept_object_under_an_inactive_parent_is_activated_when_the_load_makes_it_a_root()
    {
        var host = HostWith(2);
        host.Tick();
        var parent = host.Runtime.Scenes.Roots[0];
        parent.SetActive(false);
        host.Runtime.Scenes.KeepAcrossLoads(parent.Children[0]);
        // Drops the Deactivate lines written by SetActive. The load then adds none, since the old
        // objects are already inactive, and S0c gets no second FirstFrame because it had its first
        // in the opening tick.
        hooks.Clear();
        host.Runtime.Scenes.LoadScene(1);
        host.Tick();

        // On its own it is active again, after the old scene has ended and before the new one is made.
        Assert.Equal(
            ["S0c.Activate", "S1.Create", "S1.Activate", "S1c.Create", "S1c.Activate", "S1.FirstFrame", "S1c.FirstFrame", "S0c.Frame", "S1.Frame", "S1c.Frame"],
            hooks.Lines);
    }

    [Fact]
    public void Reloading_the_active_scene_creates_its_components_afresh()
    {
        var host = HostWith(1);
        host.Tick();
        var first = host.Runtime.Scenes.Roots[0];
        host.Runtime.Scenes.LoadScene(host.Runtime.Scenes.ActiveSceneIndex);
        host.Tick();
        Assert.False(SceneObject.Exists(first));
        Assert.NotSame(first, host.Runtime.Scenes.Roots[0]);
        Assert.Equal(2, hooks.Lines.Count(l => l == "S0.Create"));
    }
}
