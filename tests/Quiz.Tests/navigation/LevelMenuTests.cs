/*
 * Covers the level menu: which buttons the stored level marker opens, what a reset deletes, and
 * which scene levelToLoad asks for. OpenMenu builds scene 14 with a menu and two buttons over a
 * given store; tests then press the menu's actions by name and read the buttons, the store and the
 * build counts. The marker is read when the menu opens, so a test has to fill the store, and
 * choose the playing profile, before calling OpenMenu.
 */
using Quiz.Tests.Fixtures;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Navigation;

[Collection(AudioInstanceCollection.Name)]
public sealed class LevelMenuTests : AudioInstanceTest
{
    private const int MenuScene = 14;

    /// <summary>
    /// The marker is matched exactly, not as a minimum: 1 opens level 2, 2 opens both, while 3
    /// locks both just as 0, -1 and a missing key do.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    [InlineData(-1, false, false)]
    [InlineData(0, false, false)]
    public void The_stored_marker_opens_the_level_buttons(int? marker, bool level2, bool level3)
    {
        var store = new InMemoryKeyValueStore();
        if (marker is int value)
        {
            store.SetInt(MainMenuControlScript.LevelPassedKey, value);
        }

        // Both buttons are authored usable, so a locked one shows the menu locked it.
        var rig = OpenMenu(store);
        var menu = rig.Find<MainMenuControlScript>();

        Assert.Equal((level2, level3), (menu.level02Button.Interactable, menu.level03Button.Interactable));
        Assert.Equal(marker ?? 0, menu.LevelPassed);
    }

    [Fact]
    public void A_marker_stored_while_the_menu_is_open_counts_only_when_it_opens_again()
    {
        var rig = OpenMenu(new InMemoryKeyValueStore());
        // Five ticks after this write level 2 is still locked, which shows the menu does not poll
        // the store.
        rig.Store.SetInt(MainMenuControlScript.LevelPassedKey, 2);
        rig.Host.Tick(5);
        Assert.False(rig.Find<MainMenuControlScript>().level02Button.Interactable);

        rig.Runtime.Scenes.LoadScene(MenuScene);
        rig.Host.Tick();

        // The reload replaced the menu, so it has to be looked up again; a reference taken before
        // would show the old buttons.
        Assert.True(rig.Find<MainMenuControlScript>().level03Button.Interactable);
    }

    [Fact]
    public void Reset_locks_both_at_once_deletes_everything_and_a_second_reset_changes_nothing()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(MainMenuControlScript.LevelPassedKey, 2);
        store.SetInt(GameUtility.SavePrefKey, 50);
        // A key the menu has no use for shows that a reset empties the store instead of removing a
        // chosen few keys.
        store.SetInt("SomethingElse", 7);
        var rig = OpenMenu(store);
        var menu = rig.Find<MainMenuControlScript>();
        Assert.True(menu.level03Button.Interactable);

        // The second pass presses reset on an already empty store and must end in the same state.
        for (var press = 0; press < 2; press++)
        {
            rig.Press(menu, nameof(MainMenuControlScript.resetPlayerData));

            Assert.Equal((false, false), (menu.level02Button.Interactable, menu.level03Button.Interactable));
            Assert.False(store.HasKey(MainMenuControlScript.LevelPassedKey) || store.HasKey(GameUtility.SavePrefKey) || store.HasKey("SomethingElse"));
            // LevelPassed keeps the 2 it read on opening: a reset locks the buttons and clears the
            // store, but neither refreshes this value nor reloads the scene.
            Assert.Equal(2, menu.LevelPassed);
            Assert.Equal(MenuScene, rig.Active);
            Assert.Equal(1, rig.Scenes.Builds(MenuScene));
        }

        // The next quiz starts from a high score of 0, and its first score above 0 is the new one.
        var quiz = new QuizRig([Ask.Single("q", "a*", "b")], withAudio: false, store: store, set: Sets.Create("GameManager1"));
        // One right answer scores 10, which beats the starting high score of 0 and is stored as
        // the new one.
        quiz.PlayRound("R");

        Assert.Equal(0, quiz.Events.StartupHighscore);
        Assert.Equal(10, store.GetInt(GameUtility.SavePrefKey));
    }

    [Fact]
    public void With_two_children_the_menu_opens_the_playing_ones_levels_and_a_reset_clears_their_keys_only()
    {
        var folder = Path.Combine(Path.GetTempPath(), "level-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteKeyValueStore.Open(folder, new Stage.Diagnostics.Log(new Stage.Diagnostics.MemoryLogSink()));
            var elder = store.PlayingProfile.Id;
            // Plain SetInt calls write to the playing profile, which is the elder's until Play is
            // called; ForProfile reaches the other one without switching.
            store.SetInt(MainMenuControlScript.LevelPassedKey, 2);
            store.SetInt(GameUtility.SavePrefKey, 90);
            var younger = store.CreateProfile("cat")!.Id;
            store.ForProfile(younger).SetInt(MainMenuControlScript.LevelPassedKey, 1);
            store.ForProfile(younger).SetInt(GameUtility.SavePrefKey, 20);

            // Switching before the menu opens is what makes it read the younger's marker: 1 opens
            // level 2 only, where the elder's 2 would open both.
            store.Play(younger);
            var rig = OpenMenu(store);
            var menu = rig.Find<MainMenuControlScript>();
            Assert.Equal((true, false), (menu.level02Button.Interactable, menu.level03Button.Interactable));

            rig.Press(menu, nameof(MainMenuControlScript.resetPlayerData));

            Assert.False(store.ForProfile(younger).HasKey(MainMenuControlScript.LevelPassedKey) || store.ForProfile(younger).HasKey(GameUtility.SavePrefKey));
            Assert.Equal((2, 90), (store.ForProfile(elder).GetInt(MainMenuControlScript.LevelPassedKey), store.ForProfile(elder).GetInt(GameUtility.SavePrefKey)));
        }
        finally
        {
            // The store is declared inside the try block, so it is disposed before this runs and
            // no longer holds its database file when the folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(6)]
    [InlineData(0)]
    [InlineData(MenuScene)]
    public void levelToLoad_loads_the_index_its_control_passes(int level)
    {
        var rig = OpenMenu(new InMemoryKeyValueStore());

        rig.Press(rig.Find<MainMenuControlScript>(), nameof(MainMenuControlScript.levelToLoad), level);

        Assert.Equal(level, rig.Active);
        // The menu scene was already built once on opening, so loading it again makes 2; any other
        // scene is built for the first time.
        Assert.Equal(level == MenuScene ? 2 : 1, rig.Scenes.Builds(level));
    }

    [Fact]
    public void levelToLoad_past_the_list_is_refused_and_the_menu_stays()
    {
        var rig = OpenMenu(new InMemoryKeyValueStore());

        // The scene list ends at 25, so 26 is the first index past it.
        rig.Press(rig.Find<MainMenuControlScript>(), nameof(MainMenuControlScript.levelToLoad), 26);

        Assert.Equal(MenuScene, rig.Active);
        Assert.Contains("outside the scene list", Assert.Single(rig.Host.Log.Warnings));
    }

    /// <summary>
    /// Opens a rig on the menu scene. Both buttons are assigned before the menu joins the root, so
    /// it has them by the time it first runs.
    /// </summary>
    private static SceneRig OpenMenu(IKeyValueStore store) =>
        new(new NumberedScenes().With(MenuScene, root =>
        {
            var menu = (MainMenuControlScript)Registered.Create("MainMenuControlScript");
            menu.level02Button = LevelButton(root, "level 2");
            menu.level03Button = LevelButton(root, "level 3");
            root.AddComponent(menu);
        }), startScene: MenuScene, store: store);

    private static Button LevelButton(SceneObject root, string name)
    {
        var holder = root.CreateDetached(name);
        root.AddDetachedChild(holder);
        return holder.AddComponent<Button>();
    }
}
