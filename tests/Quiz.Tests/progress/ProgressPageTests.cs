/*
 * Opens the progress scene over a store through a ProgressRig and follows it from the loading text
 * to the figures, on to the other children and through an export. Reading and writing files happen
 * on a worker, so a test calls Settle before it looks at their results. Where the store itself
 * will not do, a nested source takes its place: GatedProgress holds the read back until the test
 * opens it, and FailingProgress throws. The history is recorded before the page is opened, since
 * the figures are read at that point.
 */
using Quiz.Tests.Fixtures;
using Stage.Input;
using Stage.Rendering;
using Stage.UI;

namespace Quiz.Tests.progress;

/// <summary>The shipped progress page over a real store: read on a worker, shown per child, exported.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class ProgressPageTests : IDisposable
{
    private readonly ProgressRig rig = new();

    public void Dispose()
    {
        // The rig goes first; then the shared audio instance is forgotten, so that the next test
        // does not meet the one this rig made.
        rig.Dispose();
        AudioManager.ForgetInstance();
    }

    [Fact]
    public void The_page_says_loading_until_the_worker_is_done_then_shows_the_playing_childs_rounds()
    {
        rig.Store.RecordRound(ProgressRig.QuizOneRound(ProgressRig.Now.AddDays(-1), right: 1, score: 5));
        rig.Store.RecordRound(ProgressRig.QuizOneRound(ProgressRig.Now.AddMinutes(-10), right: 3, score: 15));
        using var gate = new GatedProgress(rig.Store);
        rig.Open(gate);

        // The worker cannot get past the closed gate, so the page is certain to be still loading
        // here.
        Assert.Equal(ProgressPage.LoadingText, rig.Text("status"));
        Assert.False(rig.Find("content").ActiveSelf);
        gate.Open.Set();
        rig.Settle();

        Assert.False(rig.Find("status").ActiveSelf);
        Assert.Equal("Bear: 2 rounds", rig.Text("child"));
        Assert.False(rig.Find("nextChild").ActiveSelf);

        // One series (quiz 1) over two days, 5 then 15; 4 of 6 right; 2 rounds of 3 minutes on two days.
        var scores = rig.Find("scoreChart").GetComponent<BarChart>()!.Shown!;
        // Turns the drawn heights back into scores: a bar's height above the zero line, divided by
        // the height that 15 has on the same chart, times 15. A bar a third as high as that gives
        // 5. Rounding takes away the small errors of the layout.
        Assert.Equal([5f, 15f], scores.Bars.Select(b => (float)Math.Round((b.Rect.Top - scores.ValueY(0)) / (scores.ValueY(15) - scores.ValueY(0)) * 15)));
        Assert.Contains(rig.DrawnTexts(), t => t == "67%");
        Assert.Equal(2, rig.Find("timeChart").GetComponent<BarChart>()!.Shown!.Bars.Count);

        // The two questions missed once each, by their text, with their right answers from the content.
        var missed = rig.Text("missed");
        Assert.StartsWith("1. What sound does a cow make?\n", missed, StringComparison.Ordinal);
        // Missed in the first of the two rounds and right in the second.
        Assert.Contains("→ Moo</color>   missed 1 of 2", missed, StringComparison.Ordinal);
        Assert.Contains("2. What colour is the sky on a sunny day?", missed, StringComparison.Ordinal);
        // Right answers are counted from the front of the quiz, so the question about the first
        // day was right in both rounds and has no place among the missed ones.
        Assert.DoesNotContain("first day", missed, StringComparison.Ordinal);
        Assert.Empty(rig.Host.Log.Warnings);
    }

    [Fact]
    public void The_arrows_step_through_the_children_each_with_their_own_history()
    {
        // The bear misses nothing and Mia gets nothing right, so figures taken from the wrong
        // child would show in the list as well as in the number of rounds.
        var cat = rig.Store.CreateProfile("cat", "Mia")!;
        rig.Store.RecordRound(ProgressRig.QuizOneRound(ProgressRig.Now.AddMinutes(-10), right: 3, score: 15));
        rig.Store.RecordRound(cat.Id, ProgressRig.QuizOneRound(ProgressRig.Now.AddMinutes(-20), right: 0, score: 0));
        rig.Store.RecordRound(cat.Id, ProgressRig.QuizOneRound(ProgressRig.Now.AddMinutes(-5), right: 0, score: 0));
        rig.Open();
        rig.Settle();
        Assert.Equal("Bear: 1 round", rig.Text("child"));
        Assert.Equal("No question missed yet.", rig.Text("missed"));

        rig.Press("nextChild");
        // Each step to another child starts a new read, so the loading text comes back until that
        // one is done.
        Assert.Equal(ProgressPage.LoadingText, rig.Text("status"));
        rig.Settle();
        Assert.Equal("Mia: 2 rounds", rig.Text("child"));
        Assert.StartsWith("1. On the very first day", rig.Text("missed"), StringComparison.Ordinal);

        // With two children, next goes from the last back to the first, and previous from the
        // first to the last.
        rig.Press("nextChild");
        rig.Settle();
        Assert.Equal("Bear: 1 round", rig.Text("child"));
        rig.Press("previousChild");
        rig.Settle();
        Assert.Equal("Mia: 2 rounds", rig.Text("child"));
    }

    [Fact]
    public void The_header_with_its_arrows_lies_clear_of_the_cards_below_it()
    {
        // The long name puts the most text into the header, and it is on screen only after the
        // step to the second child.
        rig.Store.CreateProfile("cat", "Maximilian-Alexander the Great");
        rig.Open();
        rig.Settle();
        rig.Press("nextChild");
        rig.Settle();
        rig.Host.Runtime.Layout.Update(rig.Host.Runtime.Scenes);

        var cards = new[] { "chartsCard", "missedCard" }.Select(Rect).ToList();
        foreach (var id in new[] { "title", "previousChild", "child", "nextChild", "backButton", "exportButton" })
        {
            Assert.True(rig.Find(id).ActiveInHierarchy, id + " is not on screen");
            var header = Rect(id);
            // Rectangles overlap when each begins before the other ends on both axes; a header
            // that just touches a card passes.
            Assert.All(cards, card => Assert.False(
                header.X < card.Right && card.X < header.Right && header.Y < card.Top && card.Y < header.Top, id + " " + header + " runs into the card " + card));
        }

        // A long name shrinks into the line under the title rather than spilling over it.
        DrawnText.AssertWholeInside(rig.Host.Runtime, rig.Find("child"), "Maximilian-Alexander the Great: 0 rounds");
    }

    private Rect Rect(string id) => rig.Find(id).GetComponent<RectTransform>()!.WorldRect;

    [Fact]
    public void Enter_after_typing_the_folder_saves_and_Enter_on_a_focused_button_presses_only_that_button()
    {
        rig.Store.RecordRound(ProgressRig.QuizOneRound(ProgressRig.Now.AddMinutes(-10), right: 2, score: 10));
        rig.Open();
        rig.Settle();
        var target = Directory.CreateDirectory(Path.Combine(rig.Folder, "out")).FullName;
        var file = Path.Combine(target, "progress-bear-1-2026-12-24.csv");

        rig.Press("exportButton");
        foreach (var c in target)
            rig.Type(c.ToString());
        // No button has been pressed since the panel opened, so this Enter comes from the folder
        // field and must save by itself.
        PressKey(Key.Enter);
        rig.Settle();
        Assert.Equal("Saved 1 round (3 answers) to " + file, rig.Text("exportStatus"));

        // Tab puts the focus on Save: Enter presses it once, which asks before replacing the file.
        File.WriteAllText(file, "mine");
        // The file now says "mine" in place of the export, so any further writing would be seen in
        // it.
        PressKey(Key.Tab);
        PressKey(Key.Enter);
        rig.Settle();
        Assert.Equal(file + " is there already. Press Save again to replace it.", rig.Text("exportStatus"));
        // Pressing Save twice replaces the file. If Enter acted both as the button and as the
        // field's own shortcut, the second action would be taken as the confirmation and this text
        // would be gone.
        Assert.Equal("mine", File.ReadAllText(file));

        // Escape closes the dialog and keeps the page; pressed again, it leaves for home.
        PressKey(Key.Escape);
        Assert.False(rig.Find("exportPanel").ActiveSelf);
        Assert.Equal(SceneMap.Progress, rig.Host.Runtime.Scenes.ActiveSceneIndex);
        PressKey(Key.Escape);
        rig.Host.Tick(2);
        Assert.Equal(SceneMap.Home, rig.Host.Runtime.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Input is queued by frame number: the key goes down in the next frame and up in the one
    /// after, and the two ticks play both. Without the second the key would still be held for the
    /// next press.
    /// </summary>
    private void PressKey(Key key)
    {
        rig.Host.Input.Add(InputEvent.KeyDown(rig.Host.Frame + 1, key));
        rig.Host.Input.Add(InputEvent.KeyUp(rig.Host.Frame + 2, key));
        rig.Host.Tick(2);
    }

    [Fact]
    public void A_read_that_fails_on_the_worker_is_said_on_the_page_and_in_the_log()
    {
        rig.Open(new FailingProgress());
        rig.Settle();

        Assert.Equal("The progress could not be read: the disk is gone", rig.Text("status"));
        Assert.True(rig.Find("status").ActiveSelf);
        Assert.False(rig.Find("content").ActiveSelf);
        Assert.Contains("the progress could not be read: the disk is gone", Assert.Single(rig.Host.Log.Warnings), StringComparison.Ordinal);

        // Nothing to export from a page that shows nothing.
        rig.Host.Runtime.Scenes.Roots.Single(o => o.Id == "page").GetComponent<ProgressPage>()!.Export();
        // Export was called directly, past any button that might be hidden. The tick gives the
        // panel a frame in which to appear before the test says that it did not.
        rig.Host.Tick();
        Assert.False(rig.Find("exportPanel").ActiveSelf);
    }

    [Fact]
    public void Once_shown_a_frame_of_the_page_allocates_nothing()
    {
        rig.Store.RecordRound(ProgressRig.QuizOneRound(ProgressRig.Now.AddMinutes(-10), right: 2, score: 10));
        rig.Open();
        rig.Settle();
        var list = new DrawList();
        var drawer = new SceneDrawer(new FixedWidthFontMetrics());
        // The first frames may still fill caches and let the draw list grow to its size, so they
        // run before the counting starts. The same list and drawer are then used again for the
        // measured frames.
        for (var i = 0; i < 3; i++)
        {
            rig.Host.Tick();
            drawer.Build(rig.Host.Runtime, list);
        }

        // The counter covers this thread alone, which is the one that ticks and draws; what other
        // threads allocate does not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Tick();
            drawer.Build(rig.Host.Runtime, list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Export_writes_to_the_typed_folder_asks_before_replacing_and_names_a_folder_that_is_not_there()
    {
        rig.Store.RecordRound(ProgressRig.QuizOneRound(ProgressRig.Now.AddMinutes(-10), right: 2, score: 10));
        rig.Open();
        rig.Settle();
        // A space in the folder's name is text, not a press of a button.
        var target = Directory.CreateDirectory(Path.Combine(rig.Folder, "for parents")).FullName;

        rig.Press("exportButton");
        Assert.True(rig.Find("exportPanel").ActiveSelf);
        // The extra "x" is there for the Backspace below to take away, which leaves the real
        // folder.
        foreach (var c in target + "x")
        {
            // A real space bar sends a key press as well as a character, and Space also presses a
            // focused button. Sending both shows that the field takes the character and no button
            // reacts.
            if (c == ' ')
                rig.Host.Input.Add(InputEvent.KeyDown(rig.Host.Frame + 1, Key.Space));
            rig.Host.Input.Add(InputEvent.Typed(rig.Host.Frame + 1, c));
            rig.Host.Tick();
            rig.Host.Input.Add(InputEvent.KeyUp(rig.Host.Frame + 1, Key.Space));
        }

        Assert.StartsWith("Type a folder", rig.Text("exportStatus"), StringComparison.Ordinal);
        rig.Host.Input.Add(InputEvent.KeyDown(rig.Host.Frame + 1, Key.Backspace));
        rig.Host.Input.Add(InputEvent.KeyUp(rig.Host.Frame + 2, Key.Backspace));
        rig.Host.Tick(2);
        // The bar at the end is the field's caret and not part of the path: the file is saved in
        // the folder without it.
        Assert.Equal(target + "|", rig.Text("folder"));

        rig.Press("save");
        rig.Settle();
        var file = Path.Combine(target, "progress-bear-1-2026-12-24.csv");
        Assert.Equal("Saved 1 round (3 answers) to " + file, rig.Text("exportStatus"));
        var written = File.ReadAllLines(file);
        // The heading and one row for each of the round's three answers.
        Assert.Equal(4, written.Length);
        Assert.StartsWith("round,scene,set,folder,started", written[0], StringComparison.Ordinal);
        Assert.Equal("\uFEFF"u8.ToArray(), File.ReadAllBytes(file)[..3]); // so that a spreadsheet reads it as UTF-8

        File.WriteAllText(file, "mine");
        rig.Press("save");
        // The question comes at once, without a Settle, because nothing has been handed to the
        // worker yet. Only the second press starts the writing.
        Assert.Equal(file + " is there already. Press Save again to replace it.", rig.Text("exportStatus"));
        Assert.Equal("mine", File.ReadAllText(file));
        rig.Press("save");
        rig.Settle();
        Assert.Equal(4, File.ReadAllLines(file).Length);

        // The field still holds the folder, so this is added to its end. The problem is then shown
        // at once, as no write is started.
        rig.Type("/nowhere");
        rig.Press("save");
        Assert.Equal("The folder " + target + "/nowhere does not exist.", rig.Text("exportStatus"));
        Assert.Equal([Path.GetFileName(file)], Directory.GetFiles(target).Select(Path.GetFileName));
    }

    /// <summary>
    /// The profiles throw as well as the figures, so the page has to catch a failure at whichever
    /// of them it reads first.
    /// </summary>
    private sealed class FailingProgress : Stage.Storage.IProgressSource
    {
        public IReadOnlyList<Stage.Storage.Profile> Profiles => throw new IOException("the disk is gone");

        public Stage.Storage.Profile PlayingProfile => throw new IOException("the disk is gone");

        public string DataFolder => "";

        public Stage.Storage.ProgressFigures ReadProgress(long profile, DateTimeOffset now, TimeSpan utcOffset) => throw new IOException("the disk is gone");

        public void ReadHistoryRows(long profile, Action<Stage.Storage.HistoryRow> row) => throw new IOException("the disk is gone");
    }

    /// <summary>The store's figures, held back until the test lets them through, so "Loading…" is seen however fast the worker is.</summary>
    private sealed class GatedProgress(Stage.Storage.IProgressSource inner) : Stage.Storage.IProgressSource, IDisposable
    {
        public ManualResetEventSlim Open { get; } = new();

        public IReadOnlyList<Stage.Storage.Profile> Profiles => inner.Profiles;

        public Stage.Storage.Profile PlayingProfile => inner.PlayingProfile;

        public string DataFolder => inner.DataFolder;

        public Stage.Storage.ProgressFigures ReadProgress(long profile, DateTimeOffset now, TimeSpan utcOffset)
        {
            // The wait has a limit, so a test that never opens the gate goes on after 30 seconds
            // instead of hanging the worker.
            Open.Wait(TimeSpan.FromSeconds(30));
            return inner.ReadProgress(profile, now, utcOffset);
        }

        public void ReadHistoryRows(long profile, Action<Stage.Storage.HistoryRow> row) => inner.ReadHistoryRows(profile, row);

        public void Dispose()
        {
            // Opening comes before disposing: a test that fails early may leave the worker
            // waiting, and this lets it go.
            Open.Set();
            Open.Dispose();
        }
    }
}
