/*
 * Checks the headless host's RunUntil, which runs frames until a condition holds and returns how
 * many it ran. If the frame limit or a quit comes first, it throws a TimeoutException whose
 * message names the condition.
 */
using Stage.Hosting;

namespace Stage.Tests.Hosting;

public sealed class RunUntilTests
{
    [Fact]
    public void Returns_the_frames_run_once_the_condition_holds()
    {
        var host = new HeadlessHost();
        Assert.Equal(3, host.RunUntil("frame 3", () => host.Frame == 3));
    }

    [Fact]
    public void A_timeout_names_the_condition_and_the_frames_it_waited()
    {
        var host = new HeadlessHost();
        var error = Assert.Throws<TimeoutException>(() => host.RunUntil("the door to open", () => false, maxFrames: 5));
        Assert.Equal("Waited for the door to open, but it did not hold within 5 frames.", error.Message);
        Assert.Equal(5, host.Frame);
    }

    [Fact]
    public void A_quit_before_the_condition_holds_names_the_condition_and_the_frame()
    {
        var host = new HeadlessHost();
        // The condition quits at frame 2 and still returns false, so the wait has to end through
        // the quit and not through success.
        var error = Assert.Throws<TimeoutException>(() => host.RunUntil("the door to open", () =>
        {
            if (host.Frame == 2)
            {
                host.Runtime.Quit();
            }

            return false;
        }));
        Assert.Equal("Waited for the door to open, but the app quit at frame 2 after 2 frames.", error.Message);
    }
}
