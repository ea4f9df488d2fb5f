/*
 * Fixes the map from menu actions to scene indices, 0 to 25. StartMenu has one action for each
 * scene, pressed by name, while MainMenu goes to the scene after the one it is in and is refused
 * in the last. The tests run in numbered scenes and compare build counts, so a reload of the
 * current scene is told apart from no load.
 */
using System.Reflection;
using Quiz.Tests.Fixtures;
using Stage.Scenes;

namespace Quiz.Tests.Navigation;

public sealed class SceneMapTests
{
    /// <summary>
    /// Actions are pressed by these exact names, so an irregular one such as StartStartGame10 has
    /// to be kept as it is.
    /// </summary>
    [Theory]
    [InlineData("StartGame0", 0)]
    [InlineData("StartGame", 1)]
    [InlineData("StartGame2", 2)]
    [InlineData("StartGame3", 3)]
    [InlineData("StartGame4", 4)]
    [InlineData("StartGame5", 5)]
    [InlineData("StartGame6", 6)]
    [InlineData("StartGame7", 7)]
    [InlineData("StartGame8", 8)]
    [InlineData("StartGame9", 9)]
    [InlineData("StartStartGame10", 10)]
    [InlineData("StartGame11", 11)]
    [InlineData("StartGame12", 12)]
    [InlineData("StartFaithProclamation", 13)]
    [InlineData("StartLevelSelect", 14)]
    [InlineData("StartAboutUs", 15)]
    [InlineData("StartTv", 16)]
    [InlineData("StartTovrimSong", 17)]
    [InlineData("StartZelKids", 18)]
    [InlineData("StartZelkids2", 19)]
    [InlineData("StartZelkids3", 20)]
    [InlineData("StartZelkids4", 21)]
    [InlineData("StartLFlipbook", 22)]
    [InlineData("StartEaster", 23)]
    [InlineData("StartCraft", 24)]
    [InlineData("StartSingAlong", 25)]
    public void Each_start_menu_action_loads_its_scene_afresh(string action, int index)
    {
        // Scene 0 holds the menu, so StartGame0 reloads the very scene it is pressed in.
        var rig = new SceneRig(new NumberedScenes().With(0, root => root.AddComponent(Registered.Create("StartMenu"))));
        var menu = rig.Find<StartMenu>();
        // Scene 0 has already been built once when the rig opens, so StartGame0 goes from 1 to 2
        // while the others go from 0 to 1.
        var builtBefore = rig.Scenes.Builds(index);

        rig.Press(menu, action);

        Assert.Equal(index, rig.Active);
        Assert.Equal(builtBefore + 1, rig.Scenes.Builds(index));
        // The old menu must be gone even when its own scene was the target, since a reload builds
        // a new one.
        Assert.False(Component.Exists(menu));
    }

    [Fact]
    public void The_start_menu_has_exactly_the_26_actions_of_the_map()
    {
        // DeclaredOnly leaves out inherited methods, so any public instance method added to
        // StartMenu itself changes this count, property accessors included.
        var actions = typeof(StartMenu).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

        Assert.Equal(26, actions.Length);
        // These are the regular spellings a tidy-up might introduce; the map uses StartGame,
        // StartStartGame10, StartZelKids and StartLFlipbook in their place.
        Assert.DoesNotContain(actions, a => a.Name is "StartGame1" or "StartGame10" or "StartZelkids" or "StartFlipbook");
    }

    /// <summary>
    /// The target is relative, so the same component in scene 12 loads 13 and in scene 24 loads 25.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(18)]
    [InlineData(24)]
    public void MainMenu_loads_the_scene_after_the_one_it_is_in(int scene)
    {
        var rig = new SceneRig(new NumberedScenes().With(scene, root => root.AddComponent(Registered.Create("MainMenu"))), startScene: scene);

        rig.Press(rig.Find<MainMenu>(), nameof(MainMenu.StartGame));

        Assert.Equal(scene + 1, rig.Active);
    }

    [Fact]
    public void MainMenu_in_the_last_scene_is_refused_with_a_warning_and_the_scene_stays()
    {
        var rig = new SceneRig(new NumberedScenes().With(25, root => root.AddComponent(Registered.Create("MainMenu"))), startScene: 25);
        var menu = rig.Find<MainMenu>();

        rig.Press(menu, nameof(MainMenu.StartGame));
        // The extra ticks give a load that was merely delayed time to show up in the build count.
        rig.Host.Tick(5);

        Assert.Equal(25, rig.Active);
        Assert.Equal(1, rig.Scenes.Builds(25));
        Assert.True(Component.Exists(menu));
        Assert.Equal("Scene index 26 is outside the scene list (0 to 25); staying in scene 25.", Assert.Single(rig.Host.Log.Warnings));
        Assert.Empty(rig.Host.Log.Errors);
    }
}
