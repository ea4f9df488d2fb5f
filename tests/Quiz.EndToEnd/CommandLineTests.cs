/*
 * Starts the real executable with a chosen command line and environment, then checks its exit code
 * and what it printed. The codes tell the outcomes apart: 0 for help, 2 for a wrong option, 3 when
 * no display can be used. Each run begins from an environment without a display, to which one test
 * adds a DISPLAY that nothing answers on. A temporary data folder belongs to each test case and is
 * removed by Dispose.
 */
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

        // Assert.True is used for its message: a failure then prints the run's result and not just
        // two differing numbers.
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
        // With no display available, exit code 2 instead of 3 also shows that options are checked
        // before a display is looked for.
        var result = QuizStageApp.Run(arguments, WithoutDisplay());

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("--help", result.StandardError, StringComparison.Ordinal);
        // The option at fault comes first in each case, so this checks that the message names it.
        Assert.Contains(arguments[0], result.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected message leads because a params array has to come last. The largest number
    /// quoted is int.MaxValue, and the /proc path cannot be written because folders cannot be
    /// created there.
    /// </summary>
    [Theory]
    [InlineData("is too large: the largest number it takes is 2147483647", "--scene", "99999999999")]
    [InlineData("is too small", "--seed", "-99999999999")]
    [InlineData("must be a whole number, not 'two'", "--frames", "two")]
    [InlineData("must be from 320 to 16384, not 100000", "--width", "100000")]
    [InlineData("must be from 180 to 16384, not 100000", "--height", "100000")]
    [InlineData("expects a single argument", "--screenshot", "a.png", "--screenshot", "b.png", "--frames", "1")]
    [InlineData("it is a folder", "--screenshot", "/tmp", "--frames", "1")]
    [InlineData("cannot write /proc/no-such/shot.png", "--screenshot", "/proc/no-such/shot.png", "--frames", "1")]
    public void Odd_values_get_a_message_in_words_and_exit_2(string message, params string[] arguments)
    {
        var result = QuizStageApp.Run(arguments, WithoutDisplay());

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(arguments[0], result.StandardError, StringComparison.Ordinal);
        Assert.Contains(message, result.StandardError, StringComparison.Ordinal);
        // An exception's type name or a stack trace line would contain these, so their absence
        // shows that the failure was put into words.
        Assert.DoesNotContain("System.", result.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.StandardError, StringComparison.Ordinal);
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
        // Changing this dictionary is harmless to other runs, as WithoutDisplay builds a new one
        // on each call.
        environment["DISPLAY"] = display;

        var result = QuizStageApp.Run(["--content", QuizStageApp.FixtureContent, "--frames", "1"], environment);

        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Contains("no X server answers on DISPLAY=" + display, result.StandardError, StringComparison.Ordinal);
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Starts between 4000 and 4999 by process id, so test processes running side by side tend to
    /// begin at different numbers: process 12345 starts at 4345. It then steps past each number
    /// that has an X socket or lock file.
    /// </summary>
    private static int UnusedDisplayNumber()
    {
        var number = 4000 + Environment.ProcessId % 1000;
        while (File.Exists("/tmp/.X11-unix/X" + number) || File.Exists("/tmp/.X" + number + "-lock"))
        {
            number++;
        }

        return number;
    }

    /// <summary>
    /// A null value means that the variable is not set for the run, even if the tests themselves
    /// run on a desktop. The data folder points at the temporary one, which keeps runs away from
    /// the user's own data.
    /// </summary>
    private Dictionary<string, string?> WithoutDisplay() => new()
    {
        ["DISPLAY"] = null,
        ["WAYLAND_DISPLAY"] = null,
        ["QUIZ_STAGE_DATA_DIR"] = data.Path,
    };
}
