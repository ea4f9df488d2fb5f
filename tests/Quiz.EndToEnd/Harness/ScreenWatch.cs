using System.Diagnostics;

namespace Quiz.EndToEnd.Harness;

/// <summary>
/// Waits on the display for what a test expects and keeps what it saw in a folder: a wait with a
/// name writes its capture there as a PNG, and a wait that fails always writes its last capture,
/// so that the screen a player would have seen can be looked at afterwards.
/// </summary>
public sealed class ScreenWatch(VirtualDisplay display, string folder, Action<string> log)
{
    public string Folder => folder;

    /// <summary>Captures until the condition holds; logs how long it took and returns that capture.</summary>
    public RgbImage Until(string what, TimeSpan timeout, Func<RgbImage, bool> condition, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(condition);
        var clock = Stopwatch.StartNew();
        RgbImage? last = null;
        try
        {
            var shown = display.WaitForScreen(s => condition(last = s), timeout, what);
            log(what + ": " + clock.ElapsedMilliseconds + " ms");
            if (name is not null)
            {
                Save(shown, name);
            }

            return shown;
        }
        catch (TimeoutException) when (last is not null)
        {
            Save(last, "failed-" + (name ?? "wait"));
            throw;
        }
    }

    public void Save(RgbImage screen, string name) => screen.WritePng(Path.Combine(folder, name + ".png"));
}
