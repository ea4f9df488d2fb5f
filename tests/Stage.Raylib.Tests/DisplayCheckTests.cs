/*
 * Checks that RaylibWindow.CheckDisplay throws with a readable reason when no X display can be
 * used, before a window is tried.
 */
namespace Stage.Raylib.Tests;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", "wayland-0", "DISPLAY is not set; on Wayland the window needs XWayland")]
    [InlineData(":4999", null, "no X server answers on DISPLAY=:4999")]
    public void No_display_is_found_out_before_raylib_is_asked(string? display, string? wayland, string reason)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // Variables are looked up through the delegate, so the cases never change the test
        // process's own environment.
        var error = Assert.Throws<DisplayUnavailableException>(() => RaylibWindow.CheckDisplay(name => environment.GetValueOrDefault(name)));

        Assert.Equal(reason, error.Reason);
    }
}
