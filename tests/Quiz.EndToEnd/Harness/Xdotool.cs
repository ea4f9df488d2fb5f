using System.Diagnostics;
using System.Globalization;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// Drives the window as a player would. <see cref="Click"/> and <see cref="PressKey"/> hold each
/// press for about 100 ms, as a careful player does; <see cref="Tap"/> and <see cref="TapKey"/>
/// are the quick taps of a child or a touchpad, which go down and up between two frames.
/// </summary>
public sealed class Xdotool(string display)
{
    private const string Hold = "0.1";

    /// <summary>Clicks the left button at a screen pixel (from the top-left of the display).</summary>
    public void Click(int x, int y) =>
        Run("mousemove", Number(x), Number(y), "mousedown", "1", "sleep", Hold, "mouseup", "1");

    /// <summary>A click with no hold at all: the button goes down and up in one go.</summary>
    public void Tap(int x, int y) => Run("mousemove", Number(x), Number(y), "click", "1");

    /// <summary>A key pressed for about 12 ms.</summary>
    public void TapKey(string key) => Run("keydown", key, "sleep", "0.012", "keyup", key);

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
