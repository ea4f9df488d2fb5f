using Quiz.EndToEnd.Harness;

namespace Quiz.EndToEnd;

/// <summary>The executable's answers that need no window: help, wrong options, no display.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder data = new();

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var result = QuizStageApp.Run(["--help"], WithoutDisplay());

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[]
        {
            "--scene", "--data-dir", "--content", "--width", "--height", "--fullscreen", "--mute", "--seed",
            "--frames", "--screenshot", "--exit-after-seconds",
        })
        {
            Assert.Contains(option, result.StandardOutput, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene", "two")]
    [InlineData("--scene", "-1")]
    [InlineData("--width", "10")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot", "out.png")]
    public void Wrong_options_are_named_and_exit_2(params string[] arguments)
    {
        var result = QuizStageApp.Run(arguments, WithoutDisplay());

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("--help", result.StandardError, StringComparison.Ordinal);
        Assert.Contains(arguments[0], result.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_DISPLAY_the_message_says_so_and_exits_3()
    {
        var result = QuizStageApp.Run(["--content", QuizStageApp.FixtureContent, "--frames", "1"], WithoutDisplay());

        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Contains("Quiz Stage needs a graphical display (DISPLAY is not set)", result.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_X_server_on_DISPLAY_the_message_names_it_and_exits_3()
    {
        var display = ":" + UnusedDisplayNumber();
        var environment = WithoutDisplay();
        environment["DISPLAY"] = display;

        var result = QuizStageApp.Run(["--content", QuizStageApp.FixtureContent, "--frames", "1"], environment);

        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Contains("no X server answers on DISPLAY=" + display, result.StandardError, StringComparison.Ordinal);
    }

    public void Dispose() => data.Dispose();

    private static int UnusedDisplayNumber()
    {
        var number = 4000 + Environment.ProcessId % 1000;
        while (File.Exists("/tmp/.X11-unix/X" + number) || File.Exists("/tmp/.X" + number + "-lock"))
        {
            number++;
        }

        return number;
    }

    private Dictionary<string, string?> WithoutDisplay() => new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
        ["QUIZ_STAGE_DATA_DIR"] = data.Path,
    };
}
