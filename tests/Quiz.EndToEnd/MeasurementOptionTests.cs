/*
 * Runs the app with its per-frame options and reads back the text files it leaves, one number a
 * line for each frame. One test checks the times, another the allocated bytes once a scene has
 * settled, and the last checks that such a file is refused when no frame count is given. Each run
 * must end by itself, as the files are read only after Run returns.
 */
using System.Globalization;
using Quiz.EndToEnd.Harness;

namespace Quiz.EndToEnd;

/// <summary>The options the frame-time measurement runs the app with (docs/PERFORMANCE.md).</summary>
[Collection(DisplayCollection.Name)]
public sealed class MeasurementOptionTests(DisplayFixture display) : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void Frame_stats_hold_one_positive_time_a_frame()
    {
        var stats = folder.File("frames.txt");

        var result = QuizStageApp.Run(
            ["--content", QuizStageApp.FixtureContent, "--frames", "25", "--unthrottled", "--frame-stats", stats],
            display.Environment(folder.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        var times = File.ReadAllLines(stats).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(25, times.Count);
        // The lower bound rejects zero and negative times; the upper one is only a sanity limit,
        // so a slow machine does not fail the test.
        Assert.All(times, t => Assert.InRange(t, 0.001, 10_000));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    public void Steady_frames_in_the_window_allocate_nothing_renderer_and_audio_included(string scene)
    {
        // The shipped scenes, at 60 Hz: their full-screen pictures are read ahead on a worker and
        // uploaded in the first frames, which 2.5 s leave time for on a busy machine.
        const int Warmup = 150;
        var bytes = folder.File("bytes.txt");

        var result = QuizStageApp.Run(
            ["--content", QuizStageApp.ShippedContent, "--scene", scene, "--seed", "33", "--frames", "300", "--frame-allocations", bytes],
            display.Environment(folder.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        var perFrame = File.ReadAllLines(bytes).Select(l => long.Parse(l, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(300, perFrame.Count);
        // Guards the check below, which a counter stuck at zero would also pass.
        Assert.True(perFrame.Take(Warmup).Sum() > 0, "the first frames load the scene, which the count should see");
        // Frames are numbered from 1 before the warm-up is skipped, so the first one checked is
        // 151. Comparing with an empty list makes a failure show the offending frames and their
        // bytes.
        Assert.Equal([], perFrame.Select((b, i) => (Frame: i + 1, Bytes: b)).Skip(Warmup).Where(f => f.Bytes != 0));
    }

    [Theory]
    [InlineData("--frame-stats")]
    [InlineData("--frame-allocations")]
    public void A_per_frame_file_without_a_frame_count_is_refused_and_the_options_are_in_the_help(string option)
    {
        // Leaves out --frames on purpose; the refusal must come as exit code 2 with the option's
        // name in the message.
        var refused = QuizStageApp.Run([option, folder.File("frames.txt")], display.Environment(folder.Path));
        var help = QuizStageApp.Run(["--help"], display.Environment(folder.Path));

        Assert.True(refused.ExitCode == 2, refused.ToString());
        Assert.Contains(option + " needs --frames", refused.StandardError, StringComparison.Ordinal);
        Assert.Contains(option, help.StandardOutput, StringComparison.Ordinal);
        Assert.Contains("--unthrottled", help.StandardOutput, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();
}
