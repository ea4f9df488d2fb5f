/*
 * Runs the quiz app as a separate process on the test display and judges it by what it leaves
 * behind: exit code, standard error, files and pixels. Most tests go through QuizStageApp.Run,
 * which returns a finished result; the Escape test uses Start and WaitForExit instead, because it
 * has to act while the app is running. Arguments come from CommonArguments unless a test builds
 * its own content folder. The display comes from the collection's fixture, while files go into a
 * temporary folder owned by the test instance.
 */
using Quiz.EndToEnd.Harness;

namespace Quiz.EndToEnd;

/// <summary>The app in a real window on an X server of the tests' own, checked by its pictures.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests(DisplayFixture display) : IDisposable
{
    private const string Background = "#2050A0";
    private const string Corner = "#E0A020";
    private const string Title = "#FFFFFF";

    /// <summary>
    /// xUnit creates a new instance for every test case and disposes it afterwards, so theory rows
    /// never see one another's files.
    /// </summary>
    private readonly TempFolder folder = new();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]   // bars above and below
    [InlineData(1100, 500)]  // bars left and right
    public void The_screenshot_shows_the_scene_letterboxed_with_y_up(int width, int height)
    {
        var shot = folder.File("shot-" + width + "x" + height + ".png");

        var result = Run("--width", width + "", "--height", height + "", "--frames", "30", "--screenshot", shot);

        // Checked before the picture is read, so a failed run reports its result rather than a
        // missing file.
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = RgbImage.ReadPng(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 3, "the screenshot is nearly one colour");

        // The smaller ratio fits the whole 1280 by 720 scene. At 900x700 that is 900 / 1280 =
        // 0.703, so the scene is 506.25 pixels high and top is 96.875, with left 0.
        var scale = Math.Min(width / 1280f, height / 720f);
        var (left, top) = ((width - (1280 * scale)) / 2, (height - (720 * scale)) / 2);
        (int X, int Y) At(float x, float y) => ((int)(left + (x * scale)), (int)(top + ((720 - y) * scale)));

        // Scene y grows upwards and picture y downwards, so at scale 1 the point (140, 90) is
        // pixel (140, 630).
        var inCorner = At(140, 90);
        Assert.True(image.IsNear(inCorner.X, inCorner.Y, Corner), "corner image: " + image.Describe(inCorner.X, inCorner.Y));
        var aboveCorner = At(140, 400);
        Assert.True(image.IsNear(aboveCorner.X, aboveCorner.Y, Background), "background: " + image.Describe(aboveCorner.X, aboveCorner.Y));
        // Only a bar at least 4 pixels thick is sampled; this also ignores a rounding remainder on
        // the side that fits exactly.
        if (top >= 4)
        {
            Assert.True(image.IsNear(width / 2, 1, "#000000", 0), "top bar: " + image.Describe(width / 2, 1));
            Assert.True(image.IsNear(width / 2, height - 2, "#000000", 0), "bottom bar: " + image.Describe(width / 2, height - 2));
        }

        if (left >= 4)
        {
            Assert.True(image.IsNear(1, height / 2, "#000000", 0), "left bar: " + image.Describe(1, height / 2));
            Assert.True(image.IsNear(width - 2, height / 2, "#000000", 0), "right bar: " + image.Describe(width - 2, height / 2));
        }

        // The title's glyphs: white pixels inside its box and none far below it.
        var (titleLeft, titleTop) = At(140, 680);
        var (titleRight, titleBottom) = At(1140, 520);
        // The required count shrinks with the area: 300 pixels at scale 1, about 148 at 900x700.
        Assert.True(
            image.CountNear(titleLeft, titleTop, titleRight - titleLeft, titleBottom - titleTop, Title, 24) > 300 * scale * scale,
            "the title's text is not drawn in its box");
        // The band covers scene y from 300 down to 100 across the full scene width. Text drawn
        // upside down or far too low would leave white here.
        var (lowerLeft, lowerTop) = At(0, 300);
        Assert.Equal(0, image.CountNear(lowerLeft, lowerTop, (int)(1280 * scale), (int)(200 * scale), Title, 24));
    }

    [Fact]
    public void The_window_shows_on_the_screen_and_Escape_does_not_close_it()
    {
        var shot = folder.File("after-escape.png");
        using var app = QuizStageApp.Start(
            [.. CommonArguments(), "--exit-after-seconds", "6", "--screenshot", shot], display.Environment(folder.Path));

        // On the screen as the player sees it, not only in the app's own picture.
        display.Display.WaitForScreen(s => s.IsNear(140, 630, Corner), TimeSpan.FromSeconds(20), "the corner image");
        display.Input.MoveTo(640, 360);
        display.Input.PressKey("Escape");

        var result = QuizStageApp.WaitForExit(app, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, result.ToString());
        // A clean exit alone would not tell an Escape from the timed end, so the screenshot is the
        // evidence that the run went its full length.
        Assert.True(File.Exists(shot), "Escape ended the run before its last frame");
    }

    [Fact]
    public void The_store_lives_in_the_data_folder_given()
    {
        // The folder is not created here, so the app has to make it as well as the store.
        var data = Path.Combine(folder.Path, "data");

        var result = Run("--data-dir", data, "--frames", "2");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")), "no store in " + data);
    }

    [Theory]
    [InlineData(false, false, 0)]  // the null device plays into nothing, quietly
    [InlineData(true, false, 1)]   // no sound card: one warning, then silence
    [InlineData(true, true, 0)]    // muted: no device is opened at all
    public void Without_a_sound_card_the_run_is_silent_with_one_warning(bool noSoundCard, bool mute, int warnings)
    {
        var environment = display.Environment(folder.Path);
        if (noSoundCard)
        {
            // ALSA takes its configuration from the file this variable names, so one that defines
            // nothing leaves no device to open.
            var empty = folder.File("no-devices.conf");
            File.WriteAllText(empty, "");
            environment["ALSA_CONFIG_PATH"] = empty;
        }

        var result = QuizStageApp.Run([.. CommonArguments(), "--frames", "2", .. mute ? new[] { "--mute" } : []], environment);

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.StandardError.Split('\n');
        // Counts lines, not occurrences, so the expected 0 means that no line mentions sound in
        // any casing.
        Assert.Equal(warnings, lines.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last two rows share a scene list but differ in exit code: asking for scene 3 of a
    /// one-scene list is reported with 2, ahead of the broken scene's 4.
    /// </summary>
    [Theory]
    [InlineData(null, 2, "scenes.json")]                                               // no scene list at all
    [InlineData("{ \"scenes\": [ ", 4, "scenes.json")]                                  // a list that is no JSON
    [InlineData("{ \"scenes\": [ ] }", 4, "scenes.json")]                               // a list with no scene in it
    [InlineData("{ \"scenes\": [ \"scenes/missing.json\" ] }", 4, "scenes.json")]        // a start scene that is not there
    [InlineData("{ \"scenes\": [ \"scenes/broken.json\" ] }", 4, "scenes/broken.json:1:")] // a start scene with a mistake
    [InlineData("{ \"scenes\": [ \"scenes/broken.json\" ] }", 2, "--scene 3 is not in the scene list", "--scene", "3")]
    public void Content_that_cannot_load_is_named_and_ends_the_run(string? sceneList, int exitCode, string named, params string[] more)
    {
        var content = Path.Combine(folder.Path, "content");
        Directory.CreateDirectory(content);
        if (sceneList is not null)
        {
            File.WriteAllText(Path.Combine(content, "scenes.json"), sceneList);
        }

        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // Well-formed JSON with an unknown component type, kept on one line so that the error's
        // place begins with "scenes/broken.json:1:".
        File.WriteAllText(Path.Combine(content, "scenes", "broken.json"), "{ \"objects\": [ { \"components\": [ { \"type\": \"Gizmo\" } ] } ] }");

        var result = QuizStageApp.Run(["--content", content, "--frames", "30", .. more], display.Environment(folder.Path));

        Assert.True(result.ExitCode == exitCode, result.ToString());
        Assert.Contains(named, result.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_named_pipe_among_the_content_pictures_is_passed_by_and_the_run_ends()
    {
        var content = Path.Combine(folder.Path, "content");
        // The fixture content is copied so that the pipe never lands in the shared folder.
        foreach (var file in Directory.EnumerateFiles(QuizStageApp.FixtureContent, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(QuizStageApp.FixtureContent, file));
            // File.Copy does not create folders, so the target's parent must exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(content, "pipe.png")]))
        {
            // The pipe has to exist before the app scans the content.
            mkfifo.WaitForExit();
        }

        // Opening a pipe for reading blocks until something opens it for writing, and nothing here
        // does. An app that tried to load pipe.png would hang, hence the explicit time limit.
        var result = QuizStageApp.Run(["--content", content, "--frames", "30", "--mute"], display.Environment(folder.Path), TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.ToString());
    }

    public void Dispose() => folder.Dispose();

    private static string[] CommonArguments() => ["--content", QuizStageApp.FixtureContent, "--seed", "7"];

    private AppResult Run(params string[] arguments) =>
        QuizStageApp.Run([.. CommonArguments(), .. arguments], display.Environment(folder.Path));
}
