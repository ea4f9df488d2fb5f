/*
 * Switches children on a real SQLite file, to show that pressing a card changes whose keys the
 * running scenes read and write. The test gives two children different progress, goes from the
 * card through Home to the level menu, and looks at which level buttons are live. A reset done as
 * the younger child must leave the elder's keys alone. The file lies in a temporary folder that
 * Dispose removes.
 */
using Quiz.Tests.Fixtures;
using Stage.Diagnostics;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.players;

/// <summary>Choosing another child in the middle of a run, on the store file: every component then reads and writes that child's keys.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class SwitchingPlayersTests : AudioInstanceTest, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "switching-players-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_level_menu_shows_the_chosen_childs_levels_and_its_reset_clears_that_child_alone()
    {
        using var store = SqliteKeyValueStore.Open(folder, new Log(new MemoryLogSink()));
        var elder = store.PlayingProfile.Id;
        store.SetInt(MainMenuControlScript.LevelPassedKey, 2);
        store.SetInt(GameUtility.SavePrefKey, 90);
        var younger = store.CreateProfile("fish")!.Id;
        store.ForProfile(younger).SetInt(MainMenuControlScript.LevelPassedKey, 1);
        store.ForProfile(younger).SetInt(CountdownSetting.Key, (int)CountdownPace.Off);
        var rig = new PlayersRig(store);

        rig.PressCard(younger);
        // The file store stays the runtime's one store and changes the child inside itself, where
        // the in-memory store hands out a separate store for each child.
        Assert.Same(store, rig.Runtime.Store);
        // One level passed opens level 2 alone; the elder's two passed levels open level 3 as
        // well.
        Assert.Equal((true, false), Levels(rig));

        rig.Press("reset");
        rig.Press("confirmYes");
        Assert.False(store.ForProfile(younger).HasKey(MainMenuControlScript.LevelPassedKey) || store.ForProfile(younger).HasKey(CountdownSetting.Key));
        Assert.Equal((2, 90), (store.ForProfile(elder).GetInt(MainMenuControlScript.LevelPassedKey), store.ForProfile(elder).GetInt(GameUtility.SavePrefKey)));

        rig.Runtime.Scenes.LoadScene(SceneMap.Players);
        rig.Host.Tick(2);
        rig.PressCard(elder);
        Assert.Equal((true, true), Levels(rig));
        Assert.Empty(rig.Host.Log.Warnings);
    }

    public new void Dispose()
    {
        // The test's using has closed the store by now, so the database file can be deleted.
        base.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (bool Level2, bool Level3) Levels(PlayersRig rig)
    {
        Assert.Equal(SceneMap.Home, rig.Active);
        rig.Runtime.Scenes.LoadScene(SceneMap.LevelSelect);
        rig.Host.Tick(2);
        return (rig.Find("level2").GetComponent<Button>()!.Interactable, rig.Find("level3").GetComponent<Button>()!.Interactable);
    }
}
