/*
 * Runs the app with its measuring options and checks the numbers it writes to files, its exit code
 * and its standard error. The expected scene count is taken from the shipped scenes folder, so a
 * scene added there is covered without a change here. The control tour is checked through two
 * files that must agree: one row for each step, and one line for each frame with the step it
 * belongs to.
 */
using System.Diagnostics;
using System.Globalization;
using Quiz.EndToEnd.Harness;

namespace Quiz.EndToEnd;

/// <summary>The options the start-up, scene-change and memory measurements run the app with (docs/PERFORMANCE.md).</summary>
[Collection(DisplayCollection.Name)]
public sealed class StartUpAndTourOptionTests(DisplayFixture display) : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void First_frame_time_falls_between_the_start_and_the_exit_on_the_starting_process_clock()
    {
        var stamp = folder.File("first-frame.txt");

        // Raw timestamps, not elapsed times: the app's number can lie between them only if both
        // processes read the same system clock in the same unit.
        var before = Stopwatch.GetTimestamp();
        var result = QuizStageApp.Run(
            ["--content", QuizStageApp.FixtureContent, "--frames", "3", "--first-frame-time", stamp], display.Environment(folder.Path));
        var after = Stopwatch.GetTimestamp();

        Assert.True(result.ExitCode == 0, result.ToString());
        var drawn = long.Parse(File.ReadAllText(stamp).Trim(), CultureInfo.InvariantCulture);
        Assert.InRange(drawn, before, after);
    }

    [Fact]
    public void The_scene_tour_loads_every_shipped_scene_in_the_window_without_a_complaint()
    {
        const int FramesEach = 3;
        var scenes = Directory.GetFiles(Path.Combine(QuizStageApp.ShippedContent, "scenes"), "*.json").Length;

        // The frame budget is one scene's share more than the scenes need: 10 scenes at 3 frames
        // each would get 33 frames, not 30.
        var result = QuizStageApp.Run(
            [
                "--content", QuizStageApp.ShippedContent, "--mute", "--unthrottled", "--scene-tour", FramesEach.ToString(CultureInfo.InvariantCulture),
                "--frames", ((scenes + 1) * FramesEach).ToString(CultureInfo.InvariantCulture),
            ],
            display.Environment(folder.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(result.StandardError.Length == 0, result.ToString());
    }

    [Fact]
    public void The_control_tour_presses_through_every_shipped_scene_from_home_to_its_end_and_marks_each_frame_with_its_step()
    {
        var scenes = Directory.GetFiles(Path.Combine(QuizStageApp.ShippedContent, "scenes"), "*.json").Length;
        var stats = folder.File("frames.txt");
        var stepsFile = folder.File("steps.txt");

        // No frame count or exit timer is given here, so the run has to end with the tour.
        var result = QuizStageApp.Run(
            [
                "--content", QuizStageApp.ShippedContent, "--data-dir", folder.File("data"), "--mute", "--unthrottled", "--control-tour", "2",
                "--frame-stats", stats, "--tour-steps", stepsFile,
            ],
            display.Environment(folder.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(result.StandardError.Length == 0, result.ToString());
        // Tab-separated fields: the first is the step's number, equal to its row index in the row
        // checked below, and the fifth is a scene number.
        var steps = File.ReadAllLines(stepsFile).Select(l => l.Split('\t')).ToArray();
        // Home's Play is its first control, and it leads into the first quiz for the first time.
        Assert.Equal(["1", "Press", "0", "0:play", "1", "first", "tap"], steps[1]);
        // Sorted and without repeats, the scene numbers must be 0 up to the count less one, so a
        // scene left out or numbered with a gap fails.
        Assert.Equal(Enumerable.Range(0, scenes), steps.Select(s => int.Parse(s[4], CultureInfo.InvariantCulture)).Distinct().Order());
        var marks = File.ReadAllLines(stats).Select(l => int.Parse(l.Split('\t')[1], CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(0, marks[0]);
        Assert.Equal(steps.Length - 1, marks[^1]);
        // Marks such as 0, 0, 1, 2, 2 pass, while 0, 2 fails as step 1 has no frame. Together with
        // the first and last marks checked above, this gives each step at least one frame.
        Assert.True(marks.Zip(marks.Skip(1)).All(p => p.Second - p.First is 0 or 1), "every step is followed by frames of its own, in order");
    }

    [Fact]
    public void A_scene_tour_of_no_frames_is_refused()
    {
        var result = QuizStageApp.Run(["--scene-tour", "0"], display.Environment(folder.Path));

        // Zero is just below the smallest value allowed, and the refusal has its own exit code, 2.
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("--scene-tour must be at least 1", result.StandardError, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();
}
