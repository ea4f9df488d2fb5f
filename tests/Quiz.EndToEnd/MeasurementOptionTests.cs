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
        Assert.All(times, t => Assert.InRange(t, 0.001, 10_000));
    }

    [Fact]
    public void Frame_stats_without_a_frame_count_are_refused_and_both_options_are_in_the_help()
    {
        var refused = QuizStageApp.Run(["--frame-stats", folder.File("frames.txt")], display.Environment(folder.Path));
        var help = QuizStageApp.Run(["--help"], display.Environment(folder.Path));

        Assert.True(refused.ExitCode == 2, refused.ToString());
        Assert.Contains("--frame-stats needs --frames", refused.StandardError, StringComparison.Ordinal);
        Assert.Contains("--frame-stats", help.StandardOutput, StringComparison.Ordinal);
        Assert.Contains("--unthrottled", help.StandardOutput, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();
}
