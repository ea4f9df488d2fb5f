/*
 * Follows a quiz pack from file to play: it is installed directly or dropped on the window, listed
 * under My quizzes, chosen, played and replayed. Each test writes packs from a temporary source
 * folder and opens a host on the repository's content plus a temporary user folder, where
 * installed packs land. Drop and Press feed the host, and the tests then read labels, active
 * objects, the log and the files on disk. The host has to tick before the screen is read, since a
 * scene and a drop take effect through ticks.
 */
using Quiz.Tests.Fixtures;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Input;
using Stage.UI;
using static Quiz.Tests.Fixtures.LiveScene;

namespace Quiz.Tests.packs;

/// <summary>A quiz pack dropped on the window becomes a quiz on My quizzes, reached from home, and plays there.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class MyQuizzesTests : AudioInstanceTest, IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own folder and installed
    /// packs do not leak between tests.
    /// </summary>
    private readonly string temp = Directory.CreateTempSubdirectory("quiz-tests-packs-").FullName;
    /// <summary>
    /// Only the path is set here, the folder is not created: the refused drops rely on that to
    /// prove that nothing was written.
    /// </summary>
    private readonly string user;
    private readonly string source;

    public MyQuizzesTests()
    {
        user = Path.Combine(temp, "user");
        source = Path.Combine(temp, "source");
        // The Space folder holds two questions with one right answer each; the count of 2 and both
        // file names come back in the assertions on an installed pack.
        Write(source, "Resources/Space/01-moon.json", """{ "info": "What shines at night?", "answers": [ { "info": "The moon", "isCorrect": true }, { "info": "A shoe" } ] }""");
        Write(source, "Resources/Space/02-sun.json", """{ "info": "What warms the day?", "answers": [ { "info": "The sun", "isCorrect": true }, { "info": "The snow" } ] }""");
    }

    /// <summary>
    /// Hides the base method, and because the class names IDisposable again, a call through the
    /// interface lands here. The base clean-up therefore has to be called by hand, before the
    /// folder is deleted.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void Home_shows_the_way_to_my_quizzes_only_once_a_quiz_was_added()
    {
        // This host opens while no pack is installed, so the way to My quizzes must be off.
        var before = Open(SceneMap.Home);
        before.Tick(2);
        Assert.False(Find(before, "myQuizzes").ActiveSelf);

        PackInstaller.Install(Pack("Space trip"), RepoContent.Root, user);
        // A second host follows in the same test, so the audio instance left by the first is
        // dropped before the new scene starts.
        AudioManager.ForgetInstance();
        var after = Open(SceneMap.Home);
        after.Tick(2);

        Assert.True(Find(after, "myQuizzes").ActiveInHierarchy);
        Press(after, "myQuizzes");
        Assert.Equal(SceneMap.MyQuizzes, after.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal("Space trip", Find(after, "slot0Title").GetComponent<Label>()!.Text);
        // One pack fills one slot, and the slots left over are switched off.
        Assert.Equal([true, false], new[] { "slot0", "slot1" }.Select(id => Find(after, id).ActiveSelf));
    }

    [Fact]
    public void A_pack_dropped_on_home_is_added_told_on_screen_and_logged_and_the_way_to_it_shows()
    {
        var host = Open(SceneMap.Home);
        host.Tick(2);

        // Home is already open here, so the way to My quizzes has to appear without the scene
        // being opened again.
        Drop(host, Pack("Space trip"));

        Assert.Equal("Added the quiz \"Space trip\": find it under My quizzes.", Message(host));
        Assert.True(Find(host, "myQuizzes").ActiveInHierarchy);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Added the quiz \"Space trip\" (2 questions) from ", StringComparison.Ordinal));
        Assert.Empty(host.Log.Warnings);
        // Directory.GetFiles promises no order, hence the sort before comparing.
        Assert.Equal(["01-moon.json", "02-sun.json"], Directory.GetFiles(Path.Combine(user, "Resources/Space")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each row holds a file name, the start of the text on screen and a part of the log warning.
    /// They cover a wrong extension, a right extension over content that is no zip, and a path with
    /// no file.
    /// </summary>
    public static TheoryData<string, string, string> RefusedDrops => new()
    {
        { "notes.txt", "Only quiz packs (.quizpack files) can be added here.", "is no quiz pack (its name does not end in .quizpack); it was left alone" },
        { "broken.quizpack", "This quiz pack cannot be added: it is not a quiz pack: not a zip file that can be read", "was refused: it is not a quiz pack" },
        { "gone.quizpack", "This quiz pack cannot be added: there is no such file.", "was refused: there is no such file; nothing was written." },
    };

    [Theory]
    [MemberData(nameof(RefusedDrops))]
    public void A_refused_drop_says_why_on_screen_and_in_the_log_and_writes_nothing(string name, string shown, string logged)
    {
        var path = Path.Combine(temp, name);
        // The gone row needs its file to be missing; the other two get plain text, so
        // broken.quizpack passes the name check and fails on its content.
        if (name != "gone.quizpack")
        {
            File.WriteAllText(path, "just some text");
        }

        var host = Open(SceneMap.Home);
        host.Tick(2);

        Drop(host, path);

        Assert.StartsWith(shown, Message(host), StringComparison.Ordinal);
        var warning = Assert.Single(host.Log.Warnings);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains(logged, warning, StringComparison.Ordinal);
        Assert.False(Find(host, "myQuizzes").ActiveSelf);
        // Not even an empty user folder may be left behind by a refusal.
        Assert.False(Directory.Exists(user));
    }

    [Fact]
    public void A_pack_dropped_on_my_quizzes_is_listed_at_once_and_choosing_it_plays_its_questions_under_its_title()
    {
        var host = Open(SceneMap.MyQuizzes);
        host.Tick(2);
        Assert.StartsWith("No quizzes added yet.", Find(host, "status").GetComponent<Label>()!.Text, StringComparison.Ordinal);

        Drop(host, Pack("Space trip"));
        Assert.Equal("Space trip", Find(host, "slot0Title").GetComponent<Label>()!.Text);
        Press(host, "slot0");

        // Choosing a quiz swaps the chooser for the quiz screen within the same scene, as the
        // unchanged scene index at the end confirms.
        Assert.False(Find(host, "chooser").ActiveSelf);
        Assert.True(Find(host, "screen").ActiveInHierarchy);
        Assert.Equal("Space trip", Find(host, "screen.title").GetComponent<Label>()!.Text);
        var quiz = Quiz(host);
        Assert.Equal("Space", quiz.Set.QuestionsFolder);
        // Sorted before comparing, so the test does not depend on the order in which the quiz
        // holds its questions.
        Assert.Equal(["What shines at night?", "What warms the day?"], quiz.Questions.Select(q => q.Info).Order(StringComparer.Ordinal));
        Assert.Equal(SceneMap.MyQuizzes, host.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_title_as_long_as_a_manifest_holds_and_a_long_refusal_stay_inside_their_boxes()
    {
        var host = Open(SceneMap.MyQuizzes);
        host.Tick(2);
        var title = "The Great Big Adventure Through Our Solar System And Beyond The Stars Together!!";
        // Guards the test's own premise: the title is 80 characters, and if the limit changed, a
        // shorter title would no longer test the worst case.
        Assert.Equal(PackManifest.MostTextLength, title.Length);

        Drop(host, Pack(title));
        DrawnText.AssertWholeInside(host.Runtime, Find(host, "slot0Title"), title);
        Press(host, "slot0");
        DrawnText.AssertWholeInside(host.Runtime, Find(host, "screen.title"), title);
        Press(host, "screen.back");

        Write(source, "Resources/Questions2/01-moon.json", """{ "info": "What shines at night?", "answers": [ { "info": "The moon", "isCorrect": true }, { "info": "A shoe" } ] }""");
        var shipped = Path.Combine(temp, "questions2.quizpack");
        PackWriter.Write(source, "", "Questions2", "Numbers", "5-8", shipped);
        // This second drop, a pack for the folder Questions2, supplies the long refusal whose text
        // has to fit the message box.
        Drop(host, shipped);
        DrawnText.AssertWholeInside(host.Runtime, Find(host, "packMessage"), Message(host));
    }

    [Fact]
    public void Play_again_starts_the_same_quiz_afresh_and_the_list_control_goes_back_to_the_list()
    {
        PackInstaller.Install(Pack("Space trip"), RepoContent.Root, user);
        Write(source, "Resources/Moon/01-moon.json", """{ "info": "Is the moon round?", "answers": [ { "info": "Yes", "isCorrect": true }, { "info": "No" } ] }""");
        var moon = Path.Combine(temp, "moon.quizpack");
        // Both packs are written from the same source root; the folder argument decides which
        // questions go in, so this one holds only Moon.
        PackWriter.Write(source, "", "Moon", "A moon quiz", "5-8", moon);
        PackInstaller.Install(moon, RepoContent.Root, user);
        var host = Open(SceneMap.MyQuizzes);
        host.Tick(2);
        Assert.Equal("2 quizzes added by a grown-up. Drop a quiz pack on this window to add more.", Find(host, "status").GetComponent<Label>()!.Text);
        // The list is ordered by title, not by time of installing: A moon quiz takes slot 0 and
        // Space trip, installed first, takes slot 1.
        Press(host, "slot1");
        Assert.Equal("Space", Quiz(host).Set.QuestionsFolder);

        var restart = Assert.Single(Find(host, "screen.restart").GetComponent<Button>()!.OnClick);
        // Checks that the restart button's single binding leads to MyQuizzes.Replay before it is
        // invoked directly.
        Assert.Equal((nameof(MyQuizzes), nameof(MyQuizzes.Replay)), (restart.Target!.GetType().Name, restart.Name));
        restart.Invoke();
        host.Tick(2);

        Assert.Equal("Space", Quiz(host).Set.QuestionsFolder);
        Assert.False(Find(host, "chooser").ActiveSelf);
        // After the replay has started the key reads 0 again, so the restart leaves no request
        // behind that would skip the list later.
        Assert.Equal(0, host.Runtime.Store.GetInt(MyQuizzes.ReplayKey));

        Press(host, "screen.back");

        Assert.True(Find(host, "chooser").ActiveSelf);
        Assert.Equal(["A moon quiz", "Space trip"], new[] { "slot0Title", "slot1Title" }.Select(id => Find(host, id).GetComponent<Label>()!.Text));
    }

    [Fact]
    public void Quizzes_past_a_page_turn_up_on_the_next_one_and_play_again_from_there()
    {
        // Eight slots make a page, so ten quizzes give two pages, with Quiz 09 and Quiz 10 on the
        // second.
        for (var i = 1; i <= 10; i++)
        {
            // The two-digit number keeps text order equal to number order; unpadded, Quiz 10 would
            // sort ahead of Quiz 2.
            var folder = "Quiz" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            Write(user, "Resources/" + folder + "/01.json", "{ \"info\": \"Question of " + folder + "\", \"answers\": [ { \"info\": \"Yes\", \"isCorrect\": true } ] }");
            // The files go straight into the user folder without the installer, so the manifest is
            // made by PackManifest itself and its count of 1 matches the single question written
            // above.
            Write(user, QuizPackFormat.ManifestPath(folder), System.Text.Encoding.UTF8.GetString(new PackManifest("Quiz " + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "5-8", folder, 1).ToJson()));
        }

        var host = Open(SceneMap.MyQuizzes);
        host.Tick(2);
        // On the first page there is nothing to go back to, so only the next control shows.
        Assert.Equal((false, true, "1 / 2"), (Find(host, "pageBack").ActiveSelf, Find(host, "pageNext").ActiveSelf, Find(host, "pageNumber").GetComponent<Label>()!.Text));
        Assert.Equal("Quiz 08", Find(host, "slot7Title").GetComponent<Label>()!.Text);

        Press(host, "pageNext");

        Assert.Equal((true, false), (Find(host, "pageBack").ActiveSelf, Find(host, "pageNext").ActiveSelf));
        Assert.Equal(["Quiz 09", "Quiz 10"], new[] { "slot0Title", "slot1Title" }.Select(id => Find(host, id).GetComponent<Label>()!.Text));
        // The second page fills two slots; the third must be switched off, not left showing a quiz
        // from the first page.
        Assert.False(Find(host, "slot2").ActiveSelf);
        Press(host, "slot1");
        Assert.Equal("Quiz10", Quiz(host).Set.QuestionsFolder);
        Find(host, "screen.restart").GetComponent<Button>()!.OnClick[0].Invoke();
        host.Tick(2);
        // Slot 1 means Quiz 02 on the first page and Quiz 10 on the second, so a replay that
        // remembered only the slot would start the wrong quiz.
        Assert.Equal(("Quiz10", "Quiz 10"), (Quiz(host).Set.QuestionsFolder, Find(host, "screen.title").GetComponent<Label>()!.Text));
        Assert.Empty(host.Log.Warnings);
    }

    [Fact]
    public void An_added_quiz_whose_manifest_is_damaged_is_left_out_with_a_warning_naming_it()
    {
        PackInstaller.Install(Pack("Space trip"), RepoContent.Root, user);
        // This manifest breaks off in the middle, so it cannot be parsed; the next one is valid
        // but names a folder with no questions.
        Write(user, "packs/Broken.json", "{ \"format\": 1, \"title\": ");
        Write(user, "packs/Gone.json", "{ \"format\": 1, \"title\": \"Gone\", \"ages\": \"5-8\", \"folder\": \"Gone\", \"questions\": 3 }");
        var host = Open(SceneMap.MyQuizzes);
        host.Tick(2);

        Assert.Equal("Space trip", Find(host, "slot0Title").GetComponent<Label>()!.Text);
        Assert.False(Find(host, "slot1").ActiveSelf);
        // Assert.Collection wants exactly two warnings in this order, Broken before Gone, and the
        // intact pack must cause none.
        Assert.Collection(
            host.Log.Warnings,
            w => Assert.StartsWith("Left out the added quiz " + Path.Combine(user, "packs/Broken.json") + ": the manifest is not valid JSON", w, StringComparison.Ordinal),
            w => Assert.Equal("Left out the added quiz " + Path.Combine(user, "packs/Gone.json") + ": its questions (Resources/Gone/) are not there.", w));
    }

    /// <summary>
    /// Writes the Space questions as a pack under the given title. The path is the same on each
    /// call, so a test that needs two packs at once has to write the other one itself.
    /// </summary>
    private string Pack(string title)
    {
        var file = Path.Combine(temp, "space.quizpack");
        PackWriter.Write(source, "", "Space", title, "5-8", file);
        return file;
    }

    /// <summary>
    /// The host reads the real scenes from the repository and added quizzes from the temporary user
    /// folder, so installing never touches the repository's content.
    /// </summary>
    private HeadlessHost Open(int index) => new(new HeadlessHostOptions
    {
        ContentRoot = RepoContent.Root,
        UserContentRoot = user,
        Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        StartScene = index,
    });

    private static void Drop(HeadlessHost host, string path)
    {
        // The event is set for the coming frame; the ticks then let the host take it in and the
        // screen show the outcome.
        host.Input.Add(InputEvent.FileDropped(host.Frame + 1, path));
        host.Tick(2);
    }

    private static string Message(HeadlessHost host)
    {
        var message = Find(host, "packMessage");
        // Checked first, because a label that is switched off could still hold text and make a
        // drop look reported.
        Assert.True(message.ActiveInHierarchy, "the drop's message is not on screen");
        return message.GetComponent<Label>()!.Text;
    }

    /// <summary>
    /// Single makes this fail when no quiz set is found, and also when a replay leaves two behind.
    /// </summary>
    private static QuizSet Quiz(HeadlessHost host) => Objects(host).Select(o => o.GetComponent<QuizSet>()).Single(q => q is not null)!;

    private static void Write(string root, string path, string text)
    {
        var full = Path.Combine(root, path);
        // Creates missing parent folders, so the first write under the user root is also what
        // brings that folder into being.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
