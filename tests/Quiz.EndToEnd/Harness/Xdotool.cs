using System.Diagnostics;
using System.Globalization;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// Drives the window as a player would. Every press is held for about 100 ms: raylib reads input
/// once a frame and loses a press and release that fall within one.
/// </summary>
public sealed class Xdotool(string display)
{
    private const string Hold = "0.1";

    /// <summary>Clicks the left button at a screen pixel (from the top-left of the display).</summary>
    public void Click(int x, int y) =>
        Run("mousemove", Number(x), Number(y), "mousedown", "1", "sleep", Hold, "mouseup", "1");

    /// <summary>Moves the pointer; without a window manager the keyboard goes to the window under it.</summary>
    public void MoveTo(int x, int y) => Run("mousemove", Number(x), Number(y));

    /// <summary>Presses a key by its X name ("Escape", "Return", "Tab", "space").</summary>
    public void PressKey(string key) => Run("keydown", key, "sleep", Hold, "keyup", key);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Tools.Require("xdotool", "xdotool"))
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var stderr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', arguments) + " failed: " + stderr);
        }
    }
}
