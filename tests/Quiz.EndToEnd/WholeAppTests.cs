using System.Diagnostics;
using Quiz.EndToEnd.Harness;
using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// The app as a child meets it, in a real window on the shipped content: home, Play! into quiz 1,
/// every question answered by mouse to the final score, the back key to the level select, home
/// again, the flipbook and the Easter story each opened and a page turned, and the back key on
/// home to quit. Clicks and checks go where each scene's own layout puts its controls; the
/// captures stay in screens/whole-app beside the tests, to be looked at.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WholeAppTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Seed = 2024;
    private const int QuizScene = 1;
    private const int LevelSelectScene = 14;
    private const int FlipbookScene = 22;
    private const int EasterScene = 23;

    // The colours of the content that tell one screen from another.
    private const string White = "#FFFFFF";
    private const string Yellow = "#FFB703";        // Play! on home, the next-page arrow
    private const string FlipbookTeal = "#1F7A70";
    private const string EasterPurple = "#7A4FC0";
    private const string HeaderNavy = "#2B3A67";
    private const string Correct = "#2E9E5B";
    private const string Incorrect = "#D9822B";
    private const string Final = "#3B5BA9";         // also the back and previous-page controls
    private const string Heading = "#2E2459";       // the titles of the level select and content pages
    private const string OpenLevel = "#FFE08A";
    private const string LockedLevel = "#C9C9C9";

    private static readonly TimeSpan SceneTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(5);

    private readonly TempFolder folder = new();
    private readonly Stopwatch run = new();

    [Fact]
    public void A_child_plays_quiz_1_from_home_and_finds_the_way_back_and_out()
    {
        var screens = Path.Combine(AppContext.BaseDirectory, "screens", "whole-app");
        if (Directory.Exists(screens))
        {
            Directory.Delete(screens, recursive: true);
        }

        Directory.CreateDirectory(screens);
        output.WriteLine("screenshots: " + screens);
        var watch = new ScreenWatch(display.Display, screens, line => output.WriteLine(run.Elapsed.TotalSeconds.ToString("F1", null) + " s  " + line));
        var content = QuizStageApp.ShippedContent;
        var home = SceneLayout.Of(content, 0);
        var quiz = SceneLayout.Of(content, QuizScene, "screen.finish", "screen.highscore");
        var levels = SceneLayout.Of(content, LevelSelectScene);
        var flipbook = SceneLayout.Of(content, FlipbookScene);
        var easter = SceneLayout.Of(content, EasterScene);

        // The child answers every other question right (every right option), the others wrong (one
        // wrong option); with no penalty the score is the points of the right ones.
        var questions = RoundOrder.Predict(content, QuizScene, Seed);
        var picks = questions.Select((q, i) => i % 2 == 0
            ? q.GetCorrectAnswers()
            : [Enumerable.Range(0, q.Answers.Count).First(a => !q.Answers[a].IsCorrect)]).ToList();
        var rightTurns = Enumerable.Range(0, questions.Count).Where(i => i % 2 == 0).ToList();
        var expectedScore = rightTurns.Sum(i => questions[i].AddScore);

        run.Start();
        using var app = QuizStageApp.Start(
            // The timer only ends a run that lost its way, long after the test has failed.
            ["--content", content, "--mute", "--seed", Seed + "", "--data-dir", folder.Path, "--exit-after-seconds", "150"],
            display.Environment(folder.Path));
        try
        {
            bool IsHome(RgbImage s) =>
                home["play"].Share(s, Yellow) > 0.5 && home["flipbook"].Share(s, FlipbookTeal) > 0.5 && home["easter"].Share(s, EasterPurple) > 0.5;

            watch.Until("the home scene", SceneTimeout, IsHome, "1-home");
            Click(home["play"]);

            // Quiz 1, one question after another: the first option, then Done!, then the outcome.
            var options = quiz.All("option");
            var checks = quiz.All("check");
            var option = options[0];

            // Options stack downward at a fixed pitch: the first two laid out give it.
            var pitch = options[1].Top - options[0].Top;
            Region Nth(Region first, int n) => first with { Top = first.Top + (n * pitch) };
            bool ShowsQuestion(RgbImage s) =>
                quiz["screen.header"].Share(s, HeaderNavy) > 0.5 && quiz["screen.question"].Share(s, White) > 0.7 && option.Share(s, White) > 0.6;

            var outcomes = new List<string>();
            for (var asked = 1; asked <= questions.Count; asked++)
            {
                var shown = watch.Until("question " + asked, asked == 1 ? SceneTimeout : StepTimeout, ShowsQuestion);
                if (asked == 1)
                {
                    // The countdown fades in over a fifth of a second; the picture kept is the settled one.
                    Thread.Sleep(500);
                    shown = watch.Until("question 1, settled", StepTimeout, ShowsQuestion, "2-question");
                }

                var pick = picks[asked - 1];
                foreach (var index in pick)
                {
                    Click(Nth(option, index));

                    // A release and the next press inside one frame would read as one long press.
                    Thread.Sleep(120);
                }

                var firstCheck = Nth(checks[0], pick[0]);
                watch.Until("the tick on option " + (pick[0] + 1) + " of question " + asked, StepTimeout, s => firstCheck.Changed(shown, s) > 30);
                Click(quiz["screen.accept"]);
                var outcome = watch.Until("the outcome of question " + asked, StepTimeout, s => Tint(s) is not null);
                var tint = Tint(outcome)!;
                outcomes.Add(tint);
                output.WriteLine("question " + asked + " \"" + questions[asked - 1].Info + "\": picked " + string.Join(",", pick) + ", " + tint);
                if (asked < questions.Count)
                {
                    Assert.True(tint != Final, "the final score came after only " + asked + " of " + questions.Count + " questions");
                    if (outcomes.Count(t => t == tint) == 1)
                    {
                        watch.Save(outcome, tint == Correct ? "2a-correct" : "2b-oops");
                    }
                }
                else
                {
                    Assert.True(tint == Final, "after the last question the screen shows " + tint + ", not the final score's " + Final);
                }
            }

            // The last outcome is the final screen, whatever the last pick was.
            Assert.Equal(rightTurns.Count(i => i < questions.Count - 1), outcomes.Count(t => t == Correct));

            // The final score counts up a point a frame; the screen is done when two captures agree.
            RgbImage? previous = null;
            watch.Until(
                "the finish screen, counted up, with its buttons and high score",
                StepTimeout,
                s =>
                {
                    var settled = previous is not null && quiz["screen.points"].Changed(previous, s) == 0;
                    previous = s;
                    return settled && Tint(s) == Final &&
                        quiz["screen.restart"].Share(s, White) > 0.6 && quiz["screen.next"].Share(s, Yellow) > 0.6 && quiz["screen.home"].Share(s, White) > 0.6 &&
                        Ink(s, quiz["screen.highscore"], White) > 300 && Ink(s, quiz["screen.points"], White) > 300;
                },
                "3-finish");
            Thread.Sleep(1500);
            Assert.True(Tint(display.Display.Capture()) == Final, "the finish screen did not stay");

            // The back key on the quiz leads to the level select; quiz 1 opens no level, so level 2 stays locked.
            PressBack();
            watch.Until(
                "the level select",
                SceneTimeout,
                s => levels["level1"].Share(s, OpenLevel) > 0.4 && levels["level2"].Share(s, LockedLevel) > 0.4 && Ink(s, levels["title"], Heading) > 300,
                "4-level-select");
            Click(levels["backButton"]);
            watch.Until("home from the level select", SceneTimeout, IsHome);

            Click(home["flipbook"]);
            var book = TurnPage(watch, flipbook, "the flipbook", "5-flipbook");
            Click(flipbook["backButton"]);
            watch.Until("home from the flipbook", SceneTimeout, IsHome);

            Click(home["easter"]);
            var story = TurnPage(watch, easter, "the Easter story", "6-easter");
            Assert.True(easter["title"].Changed(book, story) > 500, "the Easter scene shows the flipbook's title");
            PressBack();
            watch.Until("home from the Easter story by the back key", SceneTimeout, IsHome);

            // The back key on home ends the app, cleanly.
            PressBack();
            var result = QuizStageApp.WaitForExit(app, TimeSpan.FromSeconds(10));
            output.WriteLine(run.Elapsed.TotalSeconds.ToString("F1", null) + " s  the app exited with code " + result.ExitCode);
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.False(
                result.StandardError.Split('\n').Any(l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal)),
                "the app logged a warning or an error:\n" + result);
        }
        finally
        {
            if (!app.HasExited)
            {
                app.Kill(entireProcessTree: true);
                app.WaitForExit();
            }
        }

        using var store = SqliteKeyValueStore.Open(folder.Path, new Log(new MemoryLogSink()));
        Assert.Equal(expectedScore, store.GetInt(GameUtility.SavePrefKey));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The outcome colour that covers the screen, or null while the quiz shows.</summary>
    private static string? Tint(RgbImage s)
    {
        var screen = new Region(0, 0, s.Width, s.Height);
        return new[] { Correct, Incorrect, Final }.FirstOrDefault(t => screen.Share(s, t) > 0.6);
    }

    private static int Ink(RgbImage s, Region r, string colour) => s.CountNear(r.Left, r.Top, r.Width, r.Height, colour, 40);

    /// <summary>Waits for a page view scene, turns to its second page and returns that page.</summary>
    private RgbImage TurnPage(ScreenWatch watch, SceneLayout scene, string what, string name)
    {
        var first = watch.Until(
            what,
            SceneTimeout,
            // The back arrow may show its disabled look on the first page.
            s => scene["pageNext"].Share(s, Yellow) > 0.5 &&
                scene["pageNumber"].Share(s, White) > 0.5 && Ink(s, scene["title"], Heading) > 300,
            name + "-page-1");
        Click(scene["pageNext"]);
        return watch.Until(
            "the second page of " + what,
            StepTimeout,
            s => scene["pageNumber"].Changed(first, s) > 30 && scene["page1Picture"].Changed(first, s) > 5000,
            name + "-page-2");
    }

    private void Click(Region r) => display.Input.Click(r.Centre.X, r.Centre.Y);

    /// <summary>Without a window manager the key goes to the window under the pointer.</summary>
    private void PressBack()
    {
        display.Input.MoveTo(VirtualDisplay.Width / 2, VirtualDisplay.Height / 2);
        display.Input.PressKey("Escape");
    }
}
