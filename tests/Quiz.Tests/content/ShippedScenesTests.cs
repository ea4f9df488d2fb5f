/*
 * Runs the shipped scenes headless and drives them as a child would, by control ids and keys, then
 * checks the active scene, the objects on show and the stored values. The tables at the top hold
 * the scene plan as indices and feed the theories. Open builds a host with the app's components; a
 * test that needs earlier progress fills a store first and passes it in. Objects belong to the
 * live scene, so they are looked up after ticking, and again after a scene change. Press, PressKey
 * and TabTo can be followed directly by an assertion.
 */
using Quiz.Tests.Fixtures;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Input;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.content;

/// <summary>
/// The scenes as shipped: each loads on its own, and the controls a child can reach lead where the
/// scene plan says. A wrong action name or id in a scene file only shows here, not in the code.
/// </summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class ShippedScenesTests : AudioInstanceTest
{
    /// <summary>
    /// The second argument of Range is a count, so this gives scenes 0 to 28, with MyQuizzes added
    /// by name.
    /// </summary>
    public static TheoryData<int> Indices() => new(Enumerable.Range(0, 29).Append(SceneMap.MyQuizzes));

    /// <summary>Every scene but home, and where its back key leads.</summary>
    public static TheoryData<int, int> BackKeys()
    {
        var data = new TheoryData<int, int>();
        // The quiz scenes and the Challenge, 1 to 13, all go back to the level select, 14. Home is
        // left out because its back key ends the app.
        foreach (var quiz in Enumerable.Range(1, 13))
        {
            data.Add(quiz, 14);
        }

        foreach (var (scene, target) in ContentScenesBack)
        {
            data.Add(scene, target);
        }

        return data;
    }

    /// <summary>The content scenes, whose on-screen back control must agree with their back key.</summary>
    public static TheoryData<int, int> BackControls()
    {
        var data = new TheoryData<int, int>();
        foreach (var (scene, target) in ContentScenesBack)
        {
            data.Add(scene, target);
        }

        return data;
    }

    /// <summary>
    /// Each row is the scene to start in, the id of the control to press and the scene it must
    /// open. The episodes chain from 18 to 21, and the last one returns to the list at 16.
    /// </summary>
    public static TheoryData<int, string, int> MenuControls => new()
    {
        { 0, "play", 1 },
        { 0, "levels", 14 },
        { 0, "tv", 16 },
        { 0, "flipbook", 22 },
        { 0, "easter", 23 },
        { 0, "crafts", 24 },
        { 0, "singalong", 25 },
        { 0, "about", 15 },
        { 0, "gear", 26 },
        { 16, "song", 17 },
        { 16, "lion", 18 },
        { 16, "lamb", 19 },
        { 16, "dove", 20 },
        { 16, "fish", 21 },
        { 18, "nextEpisode", 19 },
        { 19, "nextEpisode", 20 },
        { 20, "nextEpisode", 21 },
        { 21, "allEpisodes", 16 },
    };

    /// <summary>The stored level marker, a level card, and the scene a tap on it ends in (14: it stayed locked).</summary>
    public static TheoryData<int, string, int> LevelCards => new()
    {
        { 0, "level1", 1 },
        { 0, "level2", 14 },
        { 0, "level3", 14 },
        { 1, "level2", 13 },
        { 1, "level3", 14 },
        { 2, "level2", 13 },
        { 2, "level3", 6 },
    };

    /// <summary>
    /// Each row is a book's scene and its number of pages. The page arrow theory repeats these
    /// numbers in its own rows, so a book that gains a page needs both changed.
    /// </summary>
    public static TheoryData<int, int> Books => new()
    {
        { 22, 6 },
        { 23, 4 },
        { 24, 4 },
        { 25, 3 },
    };

    /// <summary>
    /// Feeds both the back key and the back control theories, so a scene added here must also have
    /// a "backButton" on screen. The song and the episodes, 17 to 21, return to their list at 16;
    /// the others return to home.
    /// </summary>
    private static readonly (int Scene, int Target)[] ContentScenesBack =
    [
        (14, 0), (15, 0), (16, 0),
        (17, 16), (18, 16), (19, 16), (20, 16), (21, 16),
        (22, 0), (23, 0), (24, 0), (25, 0), (26, 0), (27, 0), (28, 0), (SceneMap.MyQuizzes, 0),
    ];

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_scene_loads_without_a_complaint_and_every_control_has_resolved_actions(int index)
    {
        var host = Open(index);
        host.Tick(5);

        // Comparing the messages instead of a count makes a failure print what the scene
        // complained about.
        Assert.Empty(host.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        Assert.Equal(index, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Same(host.Runtime, AudioManager.Instance?.Runtime); // the scene's own manager, not one left by another test
        var controls = Objects(host).Where(o => o.GetComponent<Button>() is not null).ToList();
        // Assert.All passes on an empty list, so a scene without controls has to be caught here.
        Assert.NotEmpty(controls);
        Assert.All(controls, o =>
        {
            var actions = o.GetComponent<Button>()!.OnClick;
            Assert.True(actions.Count > 0, "'" + o.Name + "' does nothing when pressed");
            Assert.All(actions, a =>
            {
                // A null Target or Method means that the id or action name in the scene file
                // matched nothing.
                Assert.NotNull(a.Target);
                Assert.NotNull(a.Method);
            });
        });
    }

    [Theory]
    [MemberData(nameof(BackKeys))]
    public void The_back_key_leads_where_the_scene_plan_says(int index, int target)
    {
        var host = Open(index);
        host.Tick(2);

        host.PressBack();
        host.Tick(4);

        Assert.Equal(target, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_back_key_at_home_ends_the_app()
    {
        var host = Open(0);
        host.Tick(2);

        host.PressBack();
        host.Tick(4);

        // Quitting is only a request flag on the runtime, so the test can read it after the ticks.
        Assert.True(host.Runtime.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(BackControls))]
    public void The_back_control_on_screen_goes_where_the_back_key_does(int index, int target)
    {
        var host = Open(index);
        host.Tick(2);

        Press(host, "backButton");

        Assert.Equal(target, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Theory]
    [MemberData(nameof(MenuControls))]
    public void A_menu_control_opens_its_scene(int index, string control, int target)
    {
        var host = Open(index);
        host.Tick(2);

        Press(host, control);

        Assert.Equal(target, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Theory]
    [MemberData(nameof(LevelCards))]
    public void A_level_card_opens_its_level_only_once_the_level_before_is_done(int levelPassed, string card, int landsIn)
    {
        var store = new InMemoryKeyValueStore();
        // The marker is stored before the host exists, so the scene finds it from its first frame.
        store.SetInt(MainMenuControlScript.LevelPassedKey, levelPassed);
        var host = Open(14, store);
        host.Tick(2);

        Press(host, card);

        // With marker 1, "level2" lands in 13, while "level3" is still locked and the scene stays
        // 14.
        Assert.Equal(landsIn, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Reset_asks_first_and_saying_no_keeps_the_progress()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(MainMenuControlScript.LevelPassedKey, 2);
        var host = Open(14, store);
        host.Tick(2);

        Press(host, "reset");
        Assert.True(Find(host, "confirm").ActiveInHierarchy);
        Assert.False(Find(host, "choices").ActiveInHierarchy);

        Press(host, "confirmNo");
        Assert.False(Find(host, "confirm").ActiveInHierarchy);
        // Marker 2 had opened level 3, so a card that can still be pressed shows that the refusal
        // changed nothing on screen either.
        Assert.True(Find(host, "level3").GetComponent<Button>()!.Interactable);
        Assert.Equal(2, store.GetInt(MainMenuControlScript.LevelPassedKey));

        Press(host, "reset");
        Press(host, "confirmYes");
        Assert.True(Find(host, "choices").ActiveInHierarchy);
        Assert.False(Find(host, "level2").GetComponent<Button>()!.Interactable);
        // Checks for the key itself, since a reset removes it; a stored 0 would read the same
        // through GetInt.
        Assert.False(store.HasKey(MainMenuControlScript.LevelPassedKey));
        Assert.Equal(14, host.Runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The hint has one line for each level still locked. Marker 1 drops the Level 2 line and its
    /// lock, and marker 2 leaves no line, so the whole panel must be hidden.
    /// </summary>
    [Theory]
    [InlineData(0, "Finish Quiz 5 to open Level 2.\nFinish the Challenge to open Level 3.", true, true)]
    [InlineData(1, "Finish the Challenge to open Level 3.", false, true)]
    [InlineData(2, null, false, false)]
    public void The_level_select_hints_only_at_levels_still_locked(int levelPassed, string? hint, bool lock2, bool lock3)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(MainMenuControlScript.LevelPassedKey, levelPassed);
        var host = Open(14, store);
        host.Tick(2);

        Assert.Equal(hint is not null, Find(host, "howTo").ActiveInHierarchy);
        if (hint is not null)
        {
            Assert.Equal(hint, Find(host, "howToText").GetComponent<Label>()!.Text);
        }

        // Compared as a pair, so a failure shows the state of both locks at once.
        Assert.Equal((lock2, lock3), (Find(host, "level2Lock").ActiveInHierarchy, Find(host, "level3Lock").ActiveInHierarchy));
    }

    [Fact]
    public void A_locked_card_shakes_and_says_what_opens_it_and_a_reset_brings_the_hints_back()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(MainMenuControlScript.LevelPassedKey, 1);
        var host = Open(14, store);
        host.Tick(2);
        var card = Find(host, "level3").GetComponent<RectTransform>()!;
        // The resting place is taken before the press, as the shake moves this same position.
        var home = card.AnchoredPosition;

        // The press goes to the lock control, not to the card, which does not open while locked.
        Press(host, "level3Lock");
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            host.Tick();
            // Looks at every frame, because a shake passes through its resting place and a single
            // reading could miss the movement.
            moved |= card.AnchoredPosition != home;
        }

        Assert.True(moved, "the locked card did not shake");
        Assert.Equal("Finish the Challenge first!", Find(host, "level3Line").GetComponent<Label>()!.Text);
        Assert.Equal(14, host.Runtime.Scenes.ActiveSceneIndex);
        host.Tick(30);
        // The comparison is exact, so the shake must put the card back where it began and not
        // merely near it.
        Assert.Equal(home, card.AnchoredPosition);

        Press(host, "reset");
        Press(host, "confirmYes");
        // The reset has to undo two things: the "Finish the Challenge first!" line left by the
        // press, and the opening of level 2 that marker 1 had given.
        Assert.Equal("The Challenge", Find(host, "level2Line").GetComponent<Label>()!.Text);
        Assert.Equal("Quizzes 6 to 12", Find(host, "level3Line").GetComponent<Label>()!.Text);
        Assert.Contains("Level 2", Find(host, "howToText").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.True(Find(host, "level2Lock").ActiveInHierarchy);
    }

    [Fact]
    public void A_lock_control_that_names_no_lockable_level_says_so_and_does_nothing()
    {
        var host = Open(14);
        host.Tick(2);
        // Single also fails when the scene holds no LevelHints or more than one.
        var hints = Objects(host).Select(o => o.GetComponent<LevelHints>()).Single(h => h is not null)!;

        // Only levels 2 and 3 have a lock, so 7 stands for a wrong number in a scene file: it must
        // give a warning and leave the cards' lines alone.
        hints.Locked(7);

        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no lockable level 7", StringComparison.Ordinal));
        Assert.Equal("The Challenge", Find(host, "level2Line").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_reset_question_holds_the_focus_and_nothing_behind_it_acts()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(MainMenuControlScript.LevelPassedKey, 2);
        var host = Open(14, store);
        host.Tick(2);

        Press(host, "reset");
        // The focus starts on the harmless answer, so a stray Space keeps the progress.
        Assert.Same(Find(host, "confirmNo").GetComponent<Button>(), host.Runtime.Controls.Focused);

        // Tab, Tab, Space used to reach the Back button, then "Yes, reset".
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Space })
        {
            PressKey(host, key);
        }

        // The focus goes round within the question: two Tabs lead from No to Yes and back to No,
        // so Space closes the question and the marker survives.
        Assert.Equal(2, store.GetInt(MainMenuControlScript.LevelPassedKey));
        Assert.False(Find(host, "confirm").ActiveInHierarchy);

        Press(host, "reset");
        // Presses the button object directly while the question covers it; neither the scene nor
        // the question may change.
        host.Press(Find(host, "backButton").GetComponent<Button>()!);
        host.Tick(2);
        Assert.Equal(14, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.True(Find(host, "confirm").ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Books))]
    public void A_book_turns_through_its_pages_and_stops_at_both_ends(int index, int pages)
    {
        var host = Open(index);
        host.Tick(2);
        var number = Find(host, "pageNumber").GetComponent<Label>()!;
        Assert.Equal("1 / " + pages, number.Text);

        // On the first page a step back must leave the number alone.
        Press(host, "pageBack");
        Assert.Equal("1 / " + pages, number.Text);

        // One press more than needed: in a book of 6 pages, five presses reach page 6 and the
        // sixth must do nothing.
        for (var i = 0; i < pages; i++)
        {
            Press(host, "pageNext");
        }

        Assert.Equal(pages + " / " + pages, number.Text);
        // The number is only a label, so this checks that exactly one page object is really
        // showing.
        Assert.Single(Find(host, "book").Children, page => page.ActiveSelf);

        Press(host, "pageBack");
        Assert.Equal(pages - 1 + " / " + pages, number.Text);
    }

    [Theory]
    [InlineData(22, 6)]
    [InlineData(23, 4)]
    [InlineData(24, 4)]
    [InlineData(25, 3)]
    public void The_page_arrows_are_usable_only_where_they_turn_a_page(int index, int pages)
    {
        var host = Open(index);
        host.Tick(2);
        var back = Find(host, "pageBack").GetComponent<Button>()!;
        var next = Find(host, "pageNext").GetComponent<Button>()!;
        // The pair is (back, next): on the first page only next can turn a page.
        Assert.Equal((false, true), (back.Interactable, next.Interactable));

        // Counting from 1 gives pages - 1 presses, which ends exactly on the last page; for 4
        // pages that is 3.
        for (var i = 1; i < pages; i++)
        {
            Press(host, "pageNext");
        }

        Assert.Equal((true, false), (back.Interactable, next.Interactable));
    }

    [Theory]
    [InlineData(17, "sounds/song.wav")]
    [InlineData(25, "sounds/singalong.wav")]
    public void A_singing_scene_starts_its_own_track_looping(int index, string clip)
    {
        var host = Open(index);
        host.Tick(3);

        Assert.Contains(host.Audio.Events, e => e.IsPlay && e.Clip == clip && e.Loop);
    }

    [Fact]
    public void The_progress_page_is_reached_from_the_settings_past_their_sum()
    {
        var host = Open(SceneMap.Settings);
        host.Tick(2);
        // The slot of the right answer is asked from the page, so the test does not depend on
        // which sum is shown.
        var page = Objects(host).Select(o => o.GetComponent<SettingsPage>()).Single(p => p is not null)!;
        // The control exists from the start but stays hidden until the sum is answered.
        Assert.False(Find(host, "progress").ActiveInHierarchy);

        Press(host, "answer" + page.RightSlot);
        Press(host, "progress");

        Assert.Equal(SceneMap.Progress, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void The_settings_open_only_on_the_right_sum_and_the_chosen_countdown_is_read_by_the_next_runtime()
    {
        var store = new InMemoryKeyValueStore();
        var host = Open(SceneMap.Settings, store);
        host.Tick(2);
        var page = Objects(host).Select(o => o.GetComponent<SettingsPage>()).Single(p => p is not null)!;

        // Picks a wrong slot that still lies within 0 to 2: a right slot of 2 gives 0.
        Press(host, "answer" + ((page.RightSlot + 1) % 3));

        Assert.False(page.IsOpen);
        Assert.False(Find(host, "slower").ActiveInHierarchy);

        Press(host, "answer" + page.RightSlot);
        Assert.True(page.IsOpen);
        Assert.False(Find(host, "answer0").ActiveInHierarchy);
        Assert.Equal("Countdown: normal", Find(host, "countdown").GetComponent<Label>()!.Text);

        Press(host, "slower");
        Assert.Equal("Countdown: slower", Find(host, "countdown").GetComponent<Label>()!.Text);
        // Going through another choice first shows that the last press decides what is stored.
        Press(host, "off");
        Press(host, "slower");
        Assert.Equal((int)CountdownPace.Slower, store.GetInt(CountdownSetting.Key));
        Assert.Empty(host.Log.Warnings);

        // The second host shares nothing with the first but the store, so its label can only come
        // from the saved value.
        var next = Open(SceneMap.Settings, store);
        next.Tick(2);
        Assert.Equal("Countdown: slower", Find(next, "countdown").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_settings_are_reached_and_set_by_tab_and_space_alone()
    {
        var store = new InMemoryKeyValueStore();
        var host = Open(SceneMap.Home, store);
        host.Tick(2);

        // TabTo also presses Space, so the settings scene is already active when it returns, and
        // its page can be looked up only then.
        TabTo(host, "gear");
        Assert.Equal(SceneMap.Settings, host.Runtime.Scenes.ActiveSceneIndex);
        var page = Objects(host).Select(o => o.GetComponent<SettingsPage>()).Single(p => p is not null)!;
        TabTo(host, "answer" + page.RightSlot);
        Assert.True(page.IsOpen);
        TabTo(host, "off");

        Assert.Equal((int)CountdownPace.Off, store.GetInt(CountdownSetting.Key));
    }

    /// <summary>Tabs until the control with that id has the focus (within a round of the scene's controls), then presses Space.</summary>
    private static void TabTo(HeadlessHost host, string id)
    {
        var target = Find(host, id).GetComponent<Button>();
        // The limit of 20 ends the loop when the control cannot be reached by Tab; the assertion
        // after it then fails instead of the test hanging.
        for (var tabs = 0; tabs < 20 && !ReferenceEquals(host.Runtime.Controls.Focused, target); tabs++)
        {
            PressKey(host, Key.Tab);
        }

        Assert.Same(target, host.Runtime.Controls.Focused);
        PressKey(host, Key.Space);
    }

    private static void PressKey(HeadlessHost host, Key key)
    {
        // Input is stamped with the frame it belongs to, so both events must lie ahead of the
        // current one. From frame 10 the key goes down in 11 and up in 12, and the third tick
        // leaves a frame for the result to show.
        host.Input.Add(InputEvent.KeyDown(host.Frame + 1, key));
        host.Input.Add(InputEvent.KeyUp(host.Frame + 2, key));
        host.Tick(3);
    }

    private static HeadlessHost Open(int index, IKeyValueStore? store = null)
    {
        // The scene files use the app's own components as well as the stage's, so both sets are
        // registered before the host reads a scene.
        var registry = ComponentRegistry.WithStageComponents();
        QuizComponents.Register(registry);
        return new HeadlessHost(new HeadlessHostOptions { ContentRoot = RepoContent.Root, Components = registry, StartScene = index, Store = store });
    }

    private static IEnumerable<SceneObject> Objects(HeadlessHost host) => LiveScene.Objects(host);

    private static SceneObject Find(HeadlessHost host, string id) => LiveScene.Find(host, id);

    private static void Press(HeadlessHost host, string id) => LiveScene.Press(host, id);
}
