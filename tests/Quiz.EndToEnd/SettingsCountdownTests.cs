using System.Globalization;
using System.Text.RegularExpressions;
using Quiz.EndToEnd.Harness;
using Stage.Scenes;
using Stage.UI;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// The settings page in a real window, answered by mouse: turning the countdown off there takes the
/// countdown badge off the next quiz's timed question. The captures are kept in screens/settings.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class SettingsCountdownTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const string Badge = "#15204A";
    private const string SettingsButton = "#2A9D8F";

    // Screen pixels, y down: the header's countdown badge, the sum's three answers and the countdown's Off.
    private static readonly (int Left, int Top, int Width, int Height) BadgeBox = (1140, 22, 110, 52);
    private static readonly (int Left, int Top, int Width, int Height) QuestionCard = (15, 96, 1250, 132);
    private static readonly (int X, int Y) CountdownOff = (1120, 170);
    private static readonly (int X, int Y) Rest = (640, 700);

    private readonly TempFolder folder = new();
    private readonly string screens = Path.Combine(AppContext.BaseDirectory, "screens", "settings");

    [Fact]
    public void Turning_the_countdown_off_on_the_settings_page_takes_the_badge_off_the_next_timed_question()
    {
        if (Directory.Exists(screens))
        {
            Directory.Delete(screens, recursive: true);
        }

        Directory.CreateDirectory(screens);
        var watch = new ScreenWatch(display.Display, screens, output.WriteLine);
        var seed = Enumerable.Range(1, 200).First(s => FirstShown(s).UseTimer);

        // Before: the timed question counts down in its badge.
        using (var before = Start(1, seed, 3))
        {
            watch.Until("the countdown badge", TimeSpan.FromSeconds(20), s => HasBadge(s) && IsCard(s), "1-badge");
            Assert.Equal(0, QuizStageApp.WaitForExit(before, TimeSpan.FromSeconds(30)).ExitCode);
        }

        // The grown-up answers the sum the seed draws, then presses Off.
        var sumSeed = 7;
        using (var settings = Start(SceneMap.Settings, sumSeed, 5))
        {
            display.Input.MoveTo(Rest.X, Rest.Y);
            var slot = RightSlot(sumSeed);
            watch.Until("the sum", TimeSpan.FromSeconds(20), s => s.CountNear(300, 380, 80, 80, "#3B5BA9", 24) > 3000, "2-sum");
            display.Input.Click(340 + (300 * slot), 420);
            watch.Until("the settings page", TimeSpan.FromSeconds(3), s => s.CountNear(1040, 130, 160, 80, SettingsButton, 24) > 5000, "3-page");
            display.Input.Click(CountdownOff.X, CountdownOff.Y);
            display.Input.MoveTo(Rest.X, Rest.Y);
            var result = QuizStageApp.WaitForExit(settings, TimeSpan.FromSeconds(30));
            Assert.True(result.ExitCode == 0, result.ToString());
        }

        // After: the same timed question, and no badge for the seconds it would count.
        using var after = Start(1, seed, 4);
        watch.Until("the question", TimeSpan.FromSeconds(20), IsCard, "4-question");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(2))
        {
            var screen = display.Display.Capture();
            if (HasBadge(screen))
            {
                watch.Save(screen, "failed-badge");
                Assert.Fail("the countdown badge is shown after the countdown was turned off");
            }
        }

        Assert.Equal(0, QuizStageApp.WaitForExit(after, TimeSpan.FromSeconds(30)).ExitCode);
    }

    public void Dispose() => folder.Dispose();

    [GeneratedRegex("what is (\\d+) \\+ (\\d+)\\?")]
    private static partial Regex Sum();

    private static bool HasBadge(RgbImage s) => s.CountNear(BadgeBox.Left, BadgeBox.Top, BadgeBox.Width, BadgeBox.Height, Badge, 12) > 2500;

    private static bool IsCard(RgbImage s) =>
        s.CountNear(QuestionCard.Left, QuestionCard.Top, QuestionCard.Width, QuestionCard.Height, "#FFFFFF") > QuestionCard.Width * QuestionCard.Height * 0.7;

    /// <summary>The first question the quiz scene shows for a seed, from the app's runtime run headless.</summary>
    private static Question FirstShown(int seed)
    {
        var host = MutedRun.Start(QuizStageApp.ShippedContent, 1, seed);
        var hub = host.Runtime.Content!.LoadAsset<GameEvents>("assets/GameEvents.json");
        Question? first = null;
        hub.UpdateQuestionUI += q => first ??= q;
        host.Tick();
        return first ?? throw new InvalidOperationException("scene 1 showed no question with seed " + seed);
    }

    /// <summary>Which of the three answers is the sum's, as the settings page draws it for the seed.</summary>
    private static int RightSlot(int seed)
    {
        var host = MutedRun.Start(QuizStageApp.ShippedContent, SceneMap.Settings, seed);
        host.Tick(2);
        var labels = host.Runtime.Scenes.Roots.SelectMany(All).Where(o => o.Id is not null).ToDictionary(o => o.Id!, o => o.GetComponent<Label>()?.Text);
        var sum = Sum().Match(labels["sum"] ?? "");
        var total = int.Parse(sum.Groups[1].Value, CultureInfo.InvariantCulture) + int.Parse(sum.Groups[2].Value, CultureInfo.InvariantCulture);
        return Enumerable.Range(0, 3).Single(i => labels["answer" + i + "Label"] == total.ToString(CultureInfo.InvariantCulture));
    }

    private static IEnumerable<SceneObject> All(SceneObject root) => root.Children.SelectMany(All).Prepend(root);

    private System.Diagnostics.Process Start(int scene, int seed, int seconds) => QuizStageApp.Start(
        [
            "--content", QuizStageApp.ShippedContent, "--scene", scene.ToString(CultureInfo.InvariantCulture), "--seed",
            seed.ToString(CultureInfo.InvariantCulture), "--mute", "--data-dir", folder.Path, "--exit-after-seconds",
            seconds.ToString(CultureInfo.InvariantCulture),
        ],
        display.Environment(folder.Path));
}
