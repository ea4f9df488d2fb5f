using System.Diagnostics;
using Quiz.EndToEnd.Harness;
using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// Two rounds of quiz 1 played by mouse in a real window (one to its final score, one left after
/// two answers), then the progress page opened on the same data: it shows both, in its charts and
/// its list of missed questions. The captures stay in screens/progress beside the tests, to be looked at.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ProgressPageTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Seed = 7;
    private const int QuizScene = 1;
    private const int ProgressScene = 28;

    private const string White = "#FFFFFF";
    private const string HeaderNavy = "#2B3A67";
    private const string Correct = "#2E9E5B";
    private const string Incorrect = "#D9822B";
    private const string Final = "#3B5BA9";
    private const string Heading = "#2E2459";
    private const string FirstSeries = "#3B5BA9"; // the first quiz's bars, and the minutes played
    private const string OpenLevel = "#FFE08A";
    private const string Yellow = "#FFB703";

    private static readonly TimeSpan SceneTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(5);

    private readonly TempFolder folder = new();
    private readonly Stopwatch run = new();

    [Fact]
    public void After_two_rounds_the_progress_page_shows_them()
    {
        var screens = Path.Combine(AppContext.BaseDirectory, "screens", "progress");
        if (Directory.Exists(screens))
            Directory.Delete(screens, recursive: true);
        Directory.CreateDirectory(screens);
        output.WriteLine("screenshots: " + screens);
        var watch = new ScreenWatch(display.Display, screens, line => output.WriteLine(run.Elapsed.TotalSeconds.ToString("F1", null) + " s  " + line));
        var content = QuizStageApp.ShippedContent;
        var quiz = SceneLayout.Of(content, QuizScene, "screen.finish");
        var home = SceneLayout.Of(content, 0);
        var levels = SceneLayout.Of(content, 14);

        // The first round: every right option of the even questions, nothing (a wrong answer) for
        // the odd ones; then Restart, and the second round left after two answers with nothing picked.
        var questions = RoundOrder.Predict(content, QuizScene, Seed);
        var right = Enumerable.Range(0, questions.Count).Count(i => i % 2 == 0);
        run.Start();
        using (var app = QuizStageApp.Start(
            ["--content", content, "--mute", "--seed", Seed + "", "--scene", QuizScene + "", "--data-dir", folder.Path, "--exit-after-seconds", "150"],
            display.Environment(folder.Path)))
        {
            try
            {
                for (var asked = 0; asked < questions.Count; asked++)
                    Answer(watch, quiz, asked, asked % 2 == 0 ? questions[asked].GetCorrectAnswers() : []);
                watch.Until("the final score", StepTimeout, s => Tint(s) == Final, "1-finish");
                Click(quiz["screen.restart"]);
                Answer(watch, quiz, 0, []);
                Answer(watch, quiz, 1, []);

                // Leaving the quiz ends its round; home's back key ends the app.
                watch.Until("the third question", StepTimeout, s => Tint(s) is null && ShowsQuestion(quiz, s));
                PressBack();
                watch.Until("the level select", SceneTimeout, s => levels["level1"].Share(s, OpenLevel) > 0.4);
                Click(levels["backButton"]);
                watch.Until("home", SceneTimeout, s => home["play"].Share(s, Yellow) > 0.5);
                PressBack();
                var result = QuizStageApp.WaitForExit(app, TimeSpan.FromSeconds(10));
                Assert.True(result.ExitCode == 0, result.ToString());
            }
            finally
            {
                if (!app.HasExited)
                {
                    app.Kill(entireProcessTree: true);
                    app.WaitForExit();
                }
            }
        }

        using (var store = SqliteKeyValueStore.Open(folder.Path, new Log(new MemoryLogSink())))
        {
            var rounds = store.ReadRounds(store.PlayingProfile.Id);
            Assert.Equal([(true, questions.Count), (false, 2)], rounds.Select(r => (r.Finished, r.Answers.Count)));
        }

        var shot = Path.Combine(screens, "2-progress.png");
        var shown = QuizStageApp.Run(
            ["--content", content, "--mute", "--scene", ProgressScene + "", "--data-dir", folder.Path, "--frames", "90", "--screenshot", shot],
            display.Environment(folder.Path));
        Assert.True(shown.ExitCode == 0, shown.ToString());
        var page = RgbImage.ReadPng(shot);
        var layout = SceneLayout.Of(content, ProgressScene, "content");

        // Both rounds: the title line counts them; one finished round is one bar of quiz 1; today's
        // minutes are a bar; the share right is coloured by how it went; the missed list is written.
        var percent = (int)Math.Round(right * 100.0 / (questions.Count + 2));
        var shareColour = percent >= 80 ? "#2A9D8F" : percent >= 50 ? "#E9C46A" : "#E76F51";
        output.WriteLine($"{right} of {questions.Count + 2} right ({percent} %): share bar {shareColour}");
        Assert.True(Ink(page, layout["child"], Heading) > 200, "no title line: " + page.Describe(layout["child"].Centre.X, layout["child"].Centre.Y));
        Assert.True(Ink(page, layout["scoreChart"], FirstSeries) > 300, "the score chart has no bar of quiz 1");
        Assert.True(Ink(page, layout["shareChart"], shareColour) > 300, "the share chart has no " + shareColour + " bar");
        Assert.True(Ink(page, layout["timeChart"], FirstSeries) > 100, "the time chart has no bar for today");
        Assert.True(Ink(page, layout["missed"], Heading) > 2000, "the missed list is empty");
        Assert.False(
            shown.StandardError.Split('\n').Any(l => l.StartsWith("warning:", StringComparison.Ordinal)),
            "the page logged a warning:\n" + shown);
    }

    public void Dispose() => folder.Dispose();

    private static bool ShowsQuestion(SceneLayout quiz, RgbImage s) =>
        quiz["screen.header"].Share(s, HeaderNavy) > 0.5 && quiz["screen.question"].Share(s, White) > 0.7 && quiz.All("option")[0].Share(s, White) > 0.6;

    /// <summary>The outcome colour that covers the screen, or null while the quiz shows.</summary>
    private static string? Tint(RgbImage s)
    {
        var screen = new Region(0, 0, s.Width, s.Height);
        return new[] { Correct, Incorrect, Final }.FirstOrDefault(t => screen.Share(s, t) > 0.6);
    }

    private static int Ink(RgbImage s, Region r, string colour) => s.CountNear(r.Left, r.Top, r.Width, r.Height, colour, 40);

    /// <summary>Waits for a question, taps the options picked (none is a wrong answer), presses Done! and waits for the outcome.</summary>
    private void Answer(ScreenWatch watch, SceneLayout quiz, int asked, List<int> pick)
    {
        var options = quiz.All("option");
        var pitch = options[1].Top - options[0].Top;
        var shown = watch.Until("question " + (asked + 1), asked == 0 ? SceneTimeout : StepTimeout, s => Tint(s) is null && ShowsQuestion(quiz, s));
        if (asked == 0)
            Thread.Sleep(500); // the countdown fades in; a tap before the page settles is still taken, but the check below compares settled pictures
        foreach (var index in pick)
        {
            Click(options[0] with { Top = options[0].Top + (index * pitch) });
            Thread.Sleep(120); // a release and the next press inside one frame would read as one long press
        }

        if (pick.Count > 0)
        {
            var check = quiz.All("check")[0] with { Top = quiz.All("check")[0].Top + (pick[0] * pitch) };
            watch.Until("the tick on question " + (asked + 1), StepTimeout, s => check.Changed(shown, s) > 30);
        }

        Click(quiz["screen.accept"]);
        watch.Until("the outcome of question " + (asked + 1), StepTimeout, s => Tint(s) is not null);
    }

    private void Click(Region r) => display.Input.Click(r.Centre.X, r.Centre.Y);

    /// <summary>Without a window manager the key goes to the window under the pointer.</summary>
    private void PressBack()
    {
        display.Input.MoveTo(VirtualDisplay.Width / 2, VirtualDisplay.Height / 2);
        display.Input.PressKey("Escape");
    }
}
