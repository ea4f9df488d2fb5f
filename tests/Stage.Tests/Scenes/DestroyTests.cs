/*
 * Checks how objects end: through Destroy, which marks an object at once but removes it and its
 * children at the frame's end, and through Shutdown, which ends them without a further tick. The
 * hooks of logged objects write lines such as "V.Deactivate" into Hooks, and the tests compare
 * those lines and what Exists reports.
 */
using Stage.Scenes;
using Stage.Tests.Support;

namespace Stage.Tests.Scenes;

public sealed class DestroyTests : StageTestBase
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_everything_under_it()
    {
        var killer = Logged("K");
        var victim = Logged("V");
        var child = Logged("VC", victim.Object);
        Tick();
        // Drops the lines from creation and the first tick, so that the comparison below holds
        // only the frame of the destroy.
        Hooks.Clear();

        // K is an earlier root than V, so the destroy comes before V's turn in the same frame.
        killer.OnFrameAction = k =>
        {
            k.Runtime.Scenes.Destroy(victim.Object);
            Assert.True(SceneObject.Exists(victim.Object)); // still there until the frame's end
        };
        Tick();

        // No frame hook once the destroy is pending; only the deactivation hooks.
        Assert.Equal(["K.Frame", "V.Deactivate", "VC.Deactivate"], Hooks.Lines);
        Assert.False(SceneObject.Exists(victim.Object));
        Assert.False(SceneObject.Exists(child.Object));
        Assert.False(Component.Exists(child));
        Assert.DoesNotContain(victim.Object, Runtime.Scenes.Roots);
    }

    [Fact]
    public void Shutdown_ends_every_object_through_its_deactivation_hooks_once()
    {
        var kept = Logged("Kept");
        Runtime.Scenes.KeepAcrossLoads(kept.Object);
        var root = Logged("R");
        Logged("RC", root.Object);
        Tick();
        Hooks.Clear();

        Runtime.Shutdown();
        // If a second shutdown ran the hooks again, the list below would hold more than these
        // three lines.
        Runtime.Shutdown();

        Assert.Equal(["Kept.Deactivate", "R.Deactivate", "RC.Deactivate"], Hooks.Lines);
        Assert.Empty(Runtime.Scenes.Roots);
        Assert.Empty(Runtime.Scenes.Survivors);
        Assert.False(SceneObject.Exists(kept.Object));
    }

    [Fact]
    public void Exists_is_false_for_none()
    {
        Assert.False(SceneObject.Exists(null));
        Assert.False(Component.Exists(null));
    }

    [Fact]
    public void An_object_that_destroys_itself_while_created_gets_no_other_hook()
    {
        var obj = Runtime.Scenes.CreateObject("Doomed");
        // The destroy runs inside the creation hook, so the object is already pending when its
        // second component is added: that one gets no creation hook, and the first no activation.
        var first = new HookLogger { Log = Hooks, OnCreateAction = l => l.Runtime.Scenes.Destroy(l.Object) };
        obj.AddComponent(first);
        obj.AddComponent(new HookLogger { Log = Hooks });
        Tick();
        Assert.Equal(["Doomed.Create"], Hooks.Lines);
        Assert.False(SceneObject.Exists(obj));
    }

    [Fact]
    public void Destroying_twice_or_destroying_none_is_harmless()
    {
        var v = Logged("V");
        Runtime.Scenes.Destroy(v.Object);
        Runtime.Scenes.Destroy(v.Object);
        Runtime.Scenes.Destroy(null);
        Tick();
        // V was activated when it was made, so it is owed one deactivation hook although it is
        // destroyed before its first frame.
        Assert.Equal(1, Hooks.Lines.Count(l => l == "V.Deactivate"));
    }
}
