using Quiz.EndToEnd.Harness;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// A question with pictures, played in a real window by clicks on the pictures' options, then
/// "Let's look again" on the miss. The content is the shipped one with quiz 2 holding only this
/// question, so the round is one question long and the layout comes from the app's own headless
/// run. The captures are kept in screens/picture-question beside the tests, to look at.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PictureQuestionTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int QuizScene = 2;
    private const string White = "#FFFFFF";
    private const string Final = "#3B5BA9";
    private const string ReviewBackground = "#22315E";
    private const string RightRow = "#C9EFD3";
    private const string HeaderNavy = "#2B3A67";

    private static readonly TimeSpan Step = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();

    [Fact]
    public void A_picture_question_is_answered_by_clicks_and_the_miss_is_looked_at_again()
    {
        var content = ContentCopy.Make(QuizStageApp.ShippedContent, Path.Combine(folder.Path, "content"));
        var questions = Path.Combine(content, "Resources", "Questions2");
        Directory.Delete(questions, recursive: true);
        Directory.CreateDirectory(questions);
        File.WriteAllText(Path.Combine(questions, "01-can-fly.json"), """
            {
              "info": "Which one can fly?",
              "picture": "images/q2-dog-legs.png",
              "answers": [
                { "info": "A dog", "picture": "images/q2-dog.png", "isCorrect": false },
                { "info": "A fish", "picture": "images/q2-fish.png", "isCorrect": false },
                { "info": "A bird", "picture": "images/q2-bird.png", "isCorrect": true },
                { "picture": "images/q2-frog.png", "isCorrect": false }
              ],
              "answerType": "Single",
              "explanation": "Birds have wings, so they can fly.",
              "explanationPicture": "images/q2-bird.png"
            }
            """);
        var screens = Path.Combine(AppContext.BaseDirectory, "screens", "picture-question");
        if (Directory.Exists(screens))
        {
            Directory.Delete(screens, recursive: true);
        }

        Directory.CreateDirectory(screens);
        var layout = SceneLayout.Of(content, QuizScene, "screen.review", "screen.reviewOpen");
        var options = layout.All("option");
        var pictures = layout.All("picture");
        Assert.Equal(4, options.Count);
        Assert.Equal(2, options.Select(o => o.Top).Distinct().Count()); // two rows of two
        var watch = new ScreenWatch(display.Display, screens, output.WriteLine);
        using var app = QuizStageApp.Start(
            ["--content", content, "--scene", QuizScene + "", "--seed", "1", "--mute", "--data-dir", folder.Path, "--exit-after-seconds", "60"],
            display.Environment(folder.Path));
        display.Input.MoveTo(640, 40);

        // The card and the four options are drawn, each option's picture in colour, not white.
        bool Asked(RgbImage s) =>
            layout["screen.header"].Share(s, HeaderNavy) > 0.5 && options.All(o => o.Share(s, White) > 0.3) &&
            pictures.All(p => p.Share(s, White) < 0.5) && layout["screen.questionPicture"].Share(s, White) < 0.5;
        var asked = watch.Until("the question with its pictures", TimeSpan.FromSeconds(20), Asked, "1-question");

        // A click on the dog's picture picks the dog: its box gets its tick.
        var checks = layout.All("check");
        var (x, y) = pictures[0].Centre;
        display.Input.Click(x, y);
        display.Input.MoveTo(640, 40);
        watch.Until("the tick on the dog", Step, s => checks[0].Changed(asked, s) > 30, "2-picked");

        display.Input.Click(layout["screen.accept"].Centre.X, layout["screen.accept"].Centre.Y);
        var open = layout["screen.reviewOpen"];
        var final = watch.Until(
            "the final score with its look-again control", Step,
            s => Screen(s).Share(s, Final) > 0.4 && open.Share(s, White) > 0.6, "3-final");

        display.Input.Click(open.Centre.X, open.Centre.Y);
        var review = watch.Until(
            "the review of the miss", Step,
            s => Screen(s).Share(s, ReviewBackground) > 0.3 && layout["screen.reviewCard"].Share(s, White) > 0.5 &&
                s.CountNear(0, 0, s.Width, s.Height, RightRow, 16) > 3000,
            "4-review");
        // The explanation's panel holds its picture and words, not its plain colour alone.
        Assert.True(layout["screen.reviewWhy"].Share(review, "#FFF4CC") < 0.75, "the explanation panel shows no picture or words");

        var close = layout["screen.reviewClose"];
        display.Input.Click(close.Centre.X, close.Centre.Y);
        watch.Until("the final score again", Step, s => Screen(s).Share(s, Final) > 0.4 && Screen(s).Share(s, ReviewBackground) < 0.05, "5-closed");
        Assert.True(final.Width > 0);
        app.Kill();
    }

    public void Dispose() => folder.Dispose();

    private static Region Screen(RgbImage s) => new(0, 0, s.Width, s.Height);
}
