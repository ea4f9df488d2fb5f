using Quiz.EndToEnd.Harness;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// Taps too quick for a frame to see the button or key held: a click with no hold opens the level
/// select, a 12 ms press of the back key returns home, again and again without a miss.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class QuickTapTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 5;
    private const string Yellow = "#FFB703";
    private const string Heading = "#2E2459";
    private const string OpenLevel = "#FFE08A";

    private static readonly TimeSpan Step = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();

    [Fact]
    public void Every_quick_click_and_every_short_key_press_is_taken()
    {
        var content = QuizStageApp.ShippedContent;
        var home = SceneLayout.Of(content, 0);
        var levels = SceneLayout.Of(content, 14);
        var screens = Path.Combine(AppContext.BaseDirectory, "screens", "quick-tap");
        Directory.CreateDirectory(screens);
        var watch = new ScreenWatch(display.Display, screens, output.WriteLine);
        using var app = QuizStageApp.Start(
            ["--content", content, "--mute", "--data-dir", folder.Path, "--exit-after-seconds", "90"],
            display.Environment(folder.Path));

        bool IsHome(RgbImage s) => home["play"].Share(s, Yellow) > 0.5;
        bool IsLevels(RgbImage s) => levels["level1"].Share(s, OpenLevel) > 0.3 && Ink(s, levels["title"], Heading) > 300;

        watch.Until("the home scene", TimeSpan.FromSeconds(20), IsHome);
        for (var round = 1; round <= Rounds; round++)
        {
            var (x, y) = home["levels"].Centre;
            display.Input.Tap(x, y);
            watch.Until("the level select after quick click " + round, Step, IsLevels);

            // Away from every control, so the key is all that acts.
            display.Input.MoveTo(640, 700);
            display.Input.TapKey("Escape");
            watch.Until("home after short back key " + round, Step, IsHome);
        }

        app.Kill();
    }

    public void Dispose() => folder.Dispose();

    private static int Ink(RgbImage s, Region r, string colour) => s.CountNear(r.Left, r.Top, r.Width, r.Height, colour, 40);
}
