/*
 * Drives the app with files placed in a scratch folder and checks the result by screenshot, log
 * text and the files left in Data. Three tests use Run, which plays a fixed number of frames and
 * returns the last picture with the process result; the one that plays the quiz keeps the app open
 * and clicks through it with a ScreenWatch. Pack builds the valid two-question pack, while the
 * refused one is zipped by hand. Runs within a test share Data, so what one run adds the next can
 * find.
 */
using Quiz.EndToEnd.Harness;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// The user's content in a real window. A quiz pack dropped on the window, through the input
/// layer's drop seam (no tool that drives an X server can drop a file), lands in the data folder's
/// content, home shows the way to it, and My quizzes lists it, also in the next run, and plays it
/// (the captures stay in screens/quiz-pack beside the tests, to be looked at); a refused pack
/// leaves the data folder alone. A picture there is drawn in place of the shipped one.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class QuizPackDropTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Home = 0;
    private const int MyQuizzes = 29;
    private const string MyQuizzesGreen = "#2E9E5B";
    private const string FirstSlotBlue = "#3B5BA9";

    private readonly TempFolder folder = new();

    /// <summary>
    /// Packs, their sources and the screenshots lie beside this folder, not in it, so a quiz found
    /// here can only have come through the app.
    /// </summary>
    private string Data => Path.Combine(folder.Path, "data");

    [Fact]
    public void A_dropped_pack_shows_on_home_and_is_listed_on_my_quizzes_in_the_next_run()
    {
        var pack = Pack();
        var home = SceneLayout.Of(QuizStageApp.ShippedContent, Home, "myQuizzes", "packMessage");

        // Dropping at frame 10 of Run's 30 leaves the remaining frames for the pack to be added
        // and home to be redrawn before the screenshot.
        var (dropped, shot) = Run("dropped", Home, "--drop-file", pack, "--drop-frame", "10");

        // The count comes from the two question files Pack writes, and the title from the name it
        // gives PackWriter, not from the folder name Space.
        Assert.Contains("Added the quiz \"Space trip\" (2 questions) from " + pack, dropped.StandardOutput, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(Data, "content", "Resources", "Space", "01-moon.json")), dropped.ToString());
        var button = home["myQuizzes"];
        output.WriteLine($"My quizzes {button}: {button.Share(shot, MyQuizzesGreen):P0} green");
        Assert.True(button.Share(shot, MyQuizzesGreen) > 0.5, "home shows no My quizzes control: " + shot.Describe(button.Centre.X, button.Centre.Y));
        var message = home["packMessage"];
        Assert.True(message.Share(shot, "#FFFFFF", 32) > 0.4, "no message card at the bottom: " + shot.Describe(message.Centre.X, message.Centre.Y));

        // No drop arguments this time: the quiz can be listed only because the first run stored it
        // in Data.
        var (_, list) = Run("list", MyQuizzes);

        var slot = SceneLayout.Of(QuizStageApp.ShippedContent, MyQuizzes, "slot0")["slot0"];
        Assert.True(slot.Share(list, FirstSlotBlue) > 0.5, "My quizzes lists no quiz: " + list.Describe(slot.Centre.X, slot.Centre.Y));
    }

    [Fact]
    public void A_child_finds_the_dropped_quiz_from_home_and_plays_it()
    {
        var pack = Pack();
        var home = SceneLayout.Of(QuizStageApp.ShippedContent, Home, "myQuizzes");
        var list = SceneLayout.Of(QuizStageApp.ShippedContent, MyQuizzes, "slot0");
        var quiz = SceneLayout.Of(QuizStageApp.ShippedContent, 1);
        var screens = Path.Combine(AppContext.BaseDirectory, "screens", "quiz-pack");
        Directory.CreateDirectory(screens);
        var watch = new ScreenWatch(display.Display, screens, output.WriteLine);
        // There is no frame limit here, since the test sets the pace; the 60 seconds end the app
        // if nothing else does.
        using var app = QuizStageApp.Start(
            ["--content", QuizStageApp.ShippedContent, "--data-dir", Data, "--mute", "--drop-file", pack, "--drop-frame", "30", "--exit-after-seconds", "60"],
            display.Environment(folder.Path));
        try
        {
            watch.Until("My quizzes on home after the drop", TimeSpan.FromSeconds(20), s => home["myQuizzes"].Share(s, MyQuizzesGreen) > 0.5, "1-home");
            Click(home["myQuizzes"]);
            watch.Until("the dropped quiz on My quizzes", TimeSpan.FromSeconds(10), s => list["slot0"].Share(s, FirstSlotBlue) > 0.5, "2-list");
            Click(list["slot0"]);
            watch.Until(
                "the dropped quiz's first question",
                TimeSpan.FromSeconds(10),
                s => quiz["screen.header"].Share(s, "#2B3A67") > 0.5 && quiz["screen.question"].Share(s, "#FFFFFF") > 0.7,
                "3-question");

            // The key goes to the window under the pointer, so the pointer is put in the middle of
            // the window first.
            display.Input.MoveTo(640, 360);
            display.Input.PressKey("Escape");
            // Home must be seen before the second press: the same key leaves the quiz the first
            // time and ends the app the second.
            watch.Until("home again by the back key", TimeSpan.FromSeconds(10), s => home["myQuizzes"].Share(s, MyQuizzesGreen) > 0.5);
            display.Input.PressKey("Escape");
            var result = QuizStageApp.WaitForExit(app, TimeSpan.FromSeconds(10));
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.DoesNotContain("warning:", result.StandardError, StringComparison.Ordinal);
        }
        finally
        {
            // A wait that fails throws while the app is still running. It is killed and waited for
            // here, before Dispose gives up the folder it uses.
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
                app.WaitForExit();
            }
        }
    }

    [Fact]
    public void A_refused_pack_is_told_in_the_log_and_leaves_home_and_the_data_folder_as_they_were()
    {
        var pack = Path.Combine(folder.Path, "evil.quizpack");
        using (var zip = System.IO.Compression.ZipFile.Open(pack, System.IO.Compression.ZipArchiveMode.Create))
        {
            // The writer is closed before the next entry is made, because an archive in Create
            // mode allows only one open entry at a time.
            using (var manifest = new StreamWriter(zip.CreateEntry(QuizPackFormat.ManifestEntry).Open()))
            {
                // Each element is widened to one char and written out as UTF-8, which keeps the
                // JSON intact only while it is plain ASCII, as these values are.
                manifest.Write(new PackManifest("Escape", "5-8", "Space", 1).ToJson().Select(b => (char)b).ToArray());
            }

            // The entry has no content; its name alone, climbing two folders up, must get the pack
            // refused.
            zip.CreateEntry("../../escape.json");
        }

        var home = SceneLayout.Of(QuizStageApp.ShippedContent, Home, "myQuizzes");

        // Run also asserts exit code 0, so a refused pack must not end the app or make it fail.
        var (refused, shot) = Run("refused", Home, "--drop-file", pack, "--drop-frame", "5");

        Assert.Contains("warning: The quiz pack " + pack + " was refused: the entry '../../escape.json' is refused: '../../escape.json' uses '..'", refused.StandardError, StringComparison.Ordinal);
        // Even the valid manifest must leave nothing behind: the content folder may not have been
        // created at all.
        Assert.False(Directory.Exists(Path.Combine(Data, "content")), refused.ToString());
        Assert.True(home["myQuizzes"].Share(shot, MyQuizzesGreen) < 0.05, "home shows My quizzes with nothing added");
    }

    [Fact]
    public void A_picture_in_the_user_content_is_drawn_in_place_of_the_shipped_one_with_its_path()
    {
        const string Replaced = "#C0209A";
        var rgb = new byte[64 * 64 * 3];
        // Three bytes a pixel, red, green, blue, so the 64 by 64 picture takes 12288 bytes. The
        // values spell out Replaced and must change together with it.
        for (var i = 0; i < rgb.Length; i += 3)
        {
            (rgb[i], rgb[i + 1], rgb[i + 2]) = ((byte)0xC0, (byte)0x20, (byte)0x9A);
        }

        // The path under content has to match the shipped picture's for the replacement to be
        // used.
        var picture = Path.Combine(Data, "content", "images", "background-home.png");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        new RgbImage(64, 64, rgb).WritePng(picture);

        var (_, shot) = Run("replaced", Home);

        // Beside the menu, where only the background shows.
        var side = new Region(0, 250, 60, 120);
        // Over 6480 of the region's 7200 pixels must have the new colour.
        Assert.True(side.Share(shot, Replaced) > 0.9, "the shipped background is drawn: " + shot.Describe(side.Centre.X, side.Centre.Y));
    }

    public void Dispose() => folder.Dispose();

    private void Click(Region r) => display.Input.Click(r.Centre.X, r.Centre.Y);

    /// <summary>
    /// Builds a quiz of two questions, each with one right answer, in a source folder outside Data
    /// and packs it; returns the path of the pack, ready for --drop-file.
    /// </summary>
    private string Pack()
    {
        var source = Path.Combine(folder.Path, "source");
        Directory.CreateDirectory(Path.Combine(source, "Resources", "Space"));
        File.WriteAllText(Path.Combine(source, "Resources", "Space", "01-moon.json"), """{ "info": "What shines at night?", "answers": [ { "info": "The moon", "isCorrect": true }, { "info": "A shoe" } ] }""");
        File.WriteAllText(Path.Combine(source, "Resources", "Space", "02-sun.json"), """{ "info": "What warms the day?", "answers": [ { "info": "The sun", "isCorrect": true }, { "info": "Snow" } ] }""");
        var pack = Path.Combine(folder.Path, "space.quizpack");
        PackWriter.Write(source, "", "Space", "Space trip", "5-8", pack);
        return pack;
    }

    /// <summary>
    /// Plays 30 frames of a scene and returns the process result with the screenshot. The name
    /// becomes the picture's file name, so two runs in one test need different names.
    /// </summary>
    private (AppResult Result, RgbImage Shot) Run(string name, int scene, params string[] more)
    {
        var shot = Path.Combine(folder.Path, name + ".png");
        var result = QuizStageApp.Run(
            ["--content", QuizStageApp.ShippedContent, "--data-dir", Data, "--mute", "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "30", "--screenshot", shot, .. more],
            display.Environment(folder.Path));
        // Checked before the picture is read, so a failed run reports its own output rather than a
        // missing file.
        Assert.True(result.ExitCode == 0, result.ToString());
        output.WriteLine(name + ": " + shot);
        return (result, RgbImage.ReadPng(shot));
    }
}
