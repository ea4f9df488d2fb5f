using Microsoft.Data.Sqlite;
using System.Diagnostics;
using Quiz.EndToEnd.Harness;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// The first quiz played in a real window by mouse, on the content the app ships with, checked by
/// what the screen shows. Places are screen pixels of a 1280×720 window (y down), from the quiz
/// screen's layout. The captures are kept in screens/quiz-round beside the tests, to look at.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class QuizRoundTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    // Any seed plays; with this one the shipped set's first question wants several taps.
    private const int Seed = 33;
    private const string Card = "#FFFFFF";
    private const string Ink = "#1E2A4A";
    private const string Correct = "#2E9E5B";
    private const string Incorrect = "#D9822B";

    // The answers area starts 240 units below the top; options are 66 tall with 8 between, the first 8 down.
    private const int OptionLeft = 15;
    private const int OptionWidth = 960;
    private const int OptionHeight = 66;
    private const int FirstOptionTop = 248;
    private const int OptionPitch = 74;

    private static readonly (int X, int Y) Done = (1130, 631);
    private static readonly (int X, int Y) Rest = (640, 40);
    private static readonly (int Left, int Top, int Width, int Height) QuestionCard = (15, 96, 1250, 132);
    // The header's score label alone: the question number beside it changes with every question too.
    private static readonly (int Left, int Top, int Width, int Height) ScoreLabel = (205, 18, 320, 60);
    private static readonly (int Left, int Top, int Width, int Height) Headline = (90, 120, 1100, 140);

    private readonly TempFolder folder = new();
    private readonly string screens = Path.Combine(AppContext.BaseDirectory, "screens", "quiz-round");

    [Fact]
    public void A_question_is_played_by_mouse_and_judged_on_screen()
    {
        var question = FirstQuestion.Predict(QuizStageApp.ShippedContent, 1, QuizSets.Set1, Seed);
        if (Directory.Exists(screens))
        {
            Directory.Delete(screens, recursive: true);
        }

        Directory.CreateDirectory(screens);
        var finalShot = Path.Combine(screens, "last-frame.png");
        using var app = QuizStageApp.Start(
            [
                "--content", QuizStageApp.ShippedContent, "--scene", "1", "--seed", Seed + "", "--mute",
                "--data-dir", folder.Path, "--exit-after-seconds", "12", "--screenshot", finalShot,
            ],
            display.Environment(folder.Path));

        // The pointer rests on the header, over no control, so no option shows its hover look.
        display.Input.MoveTo(Rest.X, Rest.Y);

        // The question and exactly its options are drawn: white cards with dark text in them.
        var asked = Wait(s => IsCard(s, QuestionCard) && IsOption(s, 0), TimeSpan.FromSeconds(20), "the question", "1-question");
        Assert.True(HasInk(asked, QuestionCard, 400), "the question card has no text: " + question.Text);
        for (var slot = 0; slot < question.OptionCount; slot++)
        {
            Assert.True(IsOption(asked, slot), "option " + slot + " of \"" + question.Text + "\" is not drawn");
        }

        Assert.False(IsOption(asked, question.OptionCount), "more options are drawn than \"" + question.Text + "\" has");

        // Tap the right options; each one shows its tick, once its pressed look is gone, before the next tap.
        foreach (var slot in question.CorrectOptions)
        {
            var before = Capture();
            display.Input.Click(OptionLeft + (OptionWidth / 2), OptionCentre(slot));
            display.Input.MoveTo(Rest.X, Rest.Y);
            Wait(s => IsOption(s, slot) && CheckBoxChanged(before, s, slot), TimeSpan.FromSeconds(3), "the tick on option " + slot, "2-picked-" + slot);
        }

        var score = Capture();
        Accept(Correct, "CORRECT!", "3-correct");

        // After its second the outcome screen gives way to the next question, and the score has grown.
        var next = WaitForQuiz(TimeSpan.FromSeconds(1.0), "4-next-question");
        Assert.True(Differs(asked, next, QuestionCard), "the question card still shows \"" + question.Text + "\"");
        Assert.True(Differs(score, next, ScoreLabel), "the score did not change after a right answer");

        // Done! with nothing picked is a wrong answer.
        Accept(Incorrect, "Oops!", "5-oops");
        WaitForQuiz(TimeSpan.FromSeconds(1.0), "6-third-question");

        var result = QuizStageApp.WaitForExit(app, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(finalShot), "no last frame was written");

        // The run ended in the middle of the round: it is in the child's history as left, right then wrong by Done!.
        using var store = new SqliteConnection("Data Source=" + Path.Combine(folder.Path, "prefs.db") + ";Mode=ReadOnly;Pooling=False");
        store.Open();
        using var read = store.CreateCommand();
        read.CommandText = "SELECT r.scene, r.folder, r.finished, a.right, a.ended_by FROM rounds r JOIN answers a ON a.round_id = r.id ORDER BY a.position";
        using var rows = read.ExecuteReader();
        var answers = new List<(long Scene, string Folder, long Finished, long Right, long EndedBy)>();
        while (rows.Read())
        {
            answers.Add((rows.GetInt64(0), rows.GetString(1), rows.GetInt64(2), rows.GetInt64(3), rows.GetInt64(4)));
        }

        Assert.True(answers.Count >= 2, "the history holds " + answers.Count + " answers");
        Assert.Equal((1L, "Questions1", 0L, 1L, 0L), answers[0]);
        Assert.Equal((1L, "Questions1", 0L, 0L, 0L), answers[1]);
    }

    public void Dispose() => folder.Dispose();

    private static int OptionTop(int slot) => FirstOptionTop + (slot * OptionPitch);

    private static int OptionCentre(int slot) => OptionTop(slot) + (OptionHeight / 2);

    private static int Area((int Left, int Top, int Width, int Height) r) => r.Width * r.Height;

    private static bool IsCard(RgbImage s, (int Left, int Top, int Width, int Height) r) =>
        s.CountNear(r.Left, r.Top, r.Width, r.Height, Card) > Area(r) * 0.7;

    private static bool HasInk(RgbImage s, (int Left, int Top, int Width, int Height) r, int pixels) =>
        s.CountNear(r.Left, r.Top, r.Width, r.Height, Ink, 48) > pixels;

    /// <summary>A white option card with its answer's text, in the slot's place.</summary>
    private static bool IsOption(RgbImage s, int slot)
    {
        var card = (OptionLeft, OptionTop(slot), OptionWidth, OptionHeight);
        return IsCard(s, card) && HasInk(s, (OptionLeft + 96, OptionTop(slot) + 4, OptionWidth - 104, OptionHeight - 8), 20);
    }

    private static bool CheckBoxChanged(RgbImage before, RgbImage now, int slot) =>
        Differs(before, now, (OptionLeft + 14, OptionTop(slot) + 8, 50, 50));

    private static bool Differs(RgbImage a, RgbImage b, (int Left, int Top, int Width, int Height) r)
    {
        var changed = 0;
        for (var y = r.Top; y < r.Top + r.Height; y++)
        {
            for (var x = r.Left; x < r.Left + r.Width; x++)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, y];
                if (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb) > 48)
                {
                    changed++;
                }
            }
        }

        return changed > 30;
    }

    /// <summary>The outcome's tint covers most of the screen (it is drawn nearly opaque over the quiz).</summary>
    private static bool Shows(RgbImage s, string tint) =>
        s.CountNear(0, 0, s.Width, s.Height, tint, 24) > s.Width * s.Height * 0.6;

    private static bool HasHeadline(RgbImage s) =>
        s.CountNear(Headline.Left, Headline.Top, Headline.Width, Headline.Height, "#FFFFFF", 24) > 2000;

    /// <summary>
    /// Presses Done! and waits for the outcome screen with its headline, which must come while its
    /// second lasts. The screen fades and grows in over a fifth of a second, so a capture taken
    /// inside that can show the tint before the headline is white and in its place.
    /// </summary>
    private RgbImage Accept(string tint, string outcome, string name)
    {
        display.Input.Click(Done.X, Done.Y);
        var clock = Stopwatch.StartNew();
        var shown = Wait(s => Shows(s, tint) && HasHeadline(s), TimeSpan.FromSeconds(1), "the " + outcome + " screen with its headline", name);
        output.WriteLine(outcome + " screen on the display " + clock.ElapsedMilliseconds + " ms after Done! was released");
        return shown;
    }

    /// <summary>Waits for the quiz to be back; it must not come before the outcome's second is over.</summary>
    private RgbImage WaitForQuiz(TimeSpan notBefore, string name)
    {
        var clock = Stopwatch.StartNew();
        var back = Wait(
            s => !Shows(s, Correct) && !Shows(s, Incorrect) && IsCard(s, QuestionCard) && IsOption(s, 0),
            TimeSpan.FromSeconds(4),
            "the next question",
            name);
        // The wait began when the outcome screen was seen, up to a capture after it appeared.
        Assert.True(clock.Elapsed > notBefore - TimeSpan.FromSeconds(0.4), "the outcome screen left after only " + clock.ElapsedMilliseconds + " ms");
        output.WriteLine("next question on the display " + clock.ElapsedMilliseconds + " ms after the outcome screen was seen");
        return back;
    }

    private RgbImage Capture() => display.Display.Capture();

    private RgbImage Wait(Func<RgbImage, bool> condition, TimeSpan timeout, string what, string name)
    {
        RgbImage? last = null;
        try
        {
            last = display.Display.WaitForScreen(
                s =>
                {
                    last = s;
                    return condition(s);
                },
                timeout,
                what);
            return last;
        }
        finally
        {
            if (last is not null)
            {
                last.WritePng(Path.Combine(screens, name + ".png"));
            }
        }
    }
}
