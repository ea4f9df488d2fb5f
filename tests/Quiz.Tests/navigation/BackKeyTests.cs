/*
 * Checks what a press of the back key does through each handler component: three load a fixed
 * scene, and EXIT asks the runtime to quit. A test puts a handler into a numbered scene, feeds key
 * input to the rig's host and ticks it, then reads the active scene, the builds per scene or the
 * quit flag.
 */
using Quiz.Tests.Fixtures;
using Stage.Input;
using Stage.Scenes;

namespace Quiz.Tests.Navigation;

public sealed class BackKeyTests
{
    public static TheoryData<string, int> Loaders => new()
    {
        { "Home", 0 },
        { "EscapeButton", 14 },
        { "Excape", 16 },
    };

    public static TheoryData<string> Handlers => new() { "Home", "EscapeButton", "Excape", "EXIT" };

    [Theory]
    [MemberData(nameof(Loaders))]
    public void A_press_loads_the_handlers_scene_once(string handler, int target)
    {
        // Scene 5 is none of the targets, so reaching 0, 14 or 16 proves a load, and one build
        // over ten ticks rules out a second.
        var rig = new SceneRig(new NumberedScenes().With(5, root => root.AddComponent(Registered.Create(handler))), startScene: 5);

        rig.Host.PressBack();
        rig.Host.Tick(10);

        Assert.Equal(target, rig.Active);
        Assert.Equal(1, rig.Scenes.Builds(target));
    }

    [Theory]
    [MemberData(nameof(Loaders))]
    public void In_its_own_target_scene_a_held_key_reloads_once_and_a_new_press_again(string handler, int target)
    {
        // Every build of the target scene carries a fresh handler, so a repeat would show as a build.
        var rig = new SceneRig(new NumberedScenes().With(target, root => root.AddComponent(Registered.Create(handler))), startScene: target);
        var first = rig.Find<Component>();

        // No key-up follows, so the key stays down through all 30 ticks, across the reload.
        rig.Host.Input.Add(InputEvent.KeyDown(rig.Host.Frame + 1, Key.Escape));
        rig.Host.Tick(30);

        // The opening build plus one reload make 2; a handler reacting to the held key instead of
        // the press would keep rebuilding.
        Assert.Equal(2, rig.Scenes.Builds(target));
        Assert.False(Component.Exists(first));

        // The release has to come before the next press, or the key would still count as held; the
        // new press then takes the builds from 2 to 3.
        rig.Host.Input.Add(InputEvent.KeyUp(rig.Host.Frame + 1, Key.Escape));
        rig.Host.Tick(5);
        rig.Host.PressBack();
        rig.Host.Tick(5);

        Assert.Equal(3, rig.Scenes.Builds(target));
        Assert.Equal(target, rig.Active);
    }

    [Theory]
    [MemberData(nameof(Handlers))]
    public void An_inactive_handler_does_nothing(string handler)
    {
        var rig = new SceneRig(new NumberedScenes().With(5, root =>
        {
            // The object is switched off while still detached, so the handler is never active
            // inside the scene.
            var off = root.CreateDetached("back key");
            off.AddComponent(Registered.Create(handler));
            off.SetActive(false);
            root.AddDetachedChild(off);
        }), startScene: 5);

        rig.Host.PressBack();
        rig.Host.Tick(10);

        Assert.Equal(5, rig.Active);
        Assert.Equal(1, rig.Scenes.Builds(5));
        Assert.False(rig.Runtime.QuitRequested);
    }

    [Fact]
    public void EXIT_quits_on_the_press_and_not_before()
    {
        var rig = new SceneRig(new NumberedScenes().With(0, root => root.AddComponent(new EXIT())));
        rig.Host.Tick(10);
        Assert.False(rig.Runtime.QuitRequested);

        rig.Host.PressBack();
        rig.Host.Tick();

        Assert.True(rig.Runtime.QuitRequested);
        Assert.Equal(0, rig.Active);
    }
}
