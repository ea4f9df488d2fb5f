using System.Diagnostics;
using System.Globalization;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// An X server of the tests' own (Xvfb) on a display number it picks itself, so that test runs
/// side by side never share one. Its screen is also kept as a file that <see cref="Capture"/> reads.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int Width = 1280;

    public const int Height = 720;

    private readonly Process server;
    private readonly TempFolder frameBufferFolder = new();

    public VirtualDisplay()
    {
        var xvfb = Tools.Require("Xvfb", "xvfb");
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: Xvfb chooses a free display and prints its number once it accepts clients.
        foreach (var argument in new[]
        {
            "-displayfd", "1", "-screen", "0", Width + "x" + Height + "x24", "-nolisten", "tcp", "-noreset",
            "-fbdir", frameBufferFolder.Path,
        })
        {
            start.ArgumentList.Add(argument);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var stderr = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop();
            throw new InvalidOperationException("Xvfb gave no display number. Its messages:\n" + (stderr.IsCompleted ? stderr.Result : ""));
        }

        Name = ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>What the screen shows now, as Xvfb keeps it.</summary>
    public RgbImage Capture()
    {
        using var file = new FileStream(
            Path.Combine(frameBufferFolder.Path, "Xvfb_screen0"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return XwdReader.Read(file);
    }

    /// <summary>Captures the screen until it shows what the condition looks for; fails after the timeout.</summary>
    public RgbImage WaitForScreen(Func<RgbImage, bool> condition, TimeSpan timeout, string what)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var screen = Capture();
            if (condition(screen))
            {
                return screen;
            }

            if (clock.Elapsed > timeout)
            {
                throw new TimeoutException("The screen did not show " + what + " within " + timeout.TotalSeconds + " s.");
            }

            Thread.Sleep(100);
        }
    }

    public void Dispose()
    {
        Stop();
        server.Dispose();
        frameBufferFolder.Dispose();
    }

    private void Stop()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
    }
}
