using System.Globalization;
using System.Text.RegularExpressions;
using Quiz.EndToEnd.Harness;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// Reading aloud in a real window, on the shipped content and its voice files, through the null
/// sound device: the speaker is pressed, the lit word moves along the question on screen, and the
/// readings are logged in order. The captures are kept in screens/read-aloud beside the tests.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class ReadAloudTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Seed = 33;
    private const string LitColour = "#D9401A";

    // Screen pixels of the 1280×720 window, y down: the question card and its speaker at the card's right end.
    private static readonly (int X, int Y) QuestionSpeaker = (1203, 162);
    private static readonly (int Left, int Top, int Width, int Height) QuestionText = (40, 100, 1100, 124);
    private static readonly (int Left, int Top, int Width, int Height) Options = (96, 248, 800, 440);
    private static readonly (int X, int Y) Rest = (640, 40);

    private readonly TempFolder folder = new();
    private readonly string screens = Path.Combine(AppContext.BaseDirectory, "screens", "read-aloud");

    [Fact]
    public void The_question_speaker_reads_the_question_and_its_answers_and_the_lit_word_moves()
    {
        var question = FirstQuestion.Predict(QuizStageApp.ShippedContent, 1, QuizSets.Set1, Seed);
        var watch = Watch();
        using var app = QuizStageApp.Start(
            ["--content", QuizStageApp.ShippedContent, "--scene", "1", "--seed", Seed + "", "--data-dir", folder.Path, "--exit-after-seconds", "16"],
            display.Environment(folder.Path));
        display.Input.MoveTo(Rest.X, Rest.Y);
        watch.Until("the question with its speaker", TimeSpan.FromSeconds(20), s => s.CountNear(1160, 120, 90, 90, "#3B5BA9", 24) > 2000, "1-question");

        display.Input.Click(QuestionSpeaker.X, QuestionSpeaker.Y);
        display.Input.MoveTo(Rest.X, Rest.Y);

        // Where the lit word is along the question, capture by capture, until it moves on to the answers.
        var places = new List<int>();
        watch.Until("the lit word to move through the question to the answers", TimeSpan.FromSeconds(12), s =>
        {
            if (LitCentre(s, QuestionText) is { } x && (places.Count == 0 || Math.Abs(places[^1] - x) > 8))
            {
                places.Add(x);
                watch.Save(s, "2-lit-" + places.Count);
            }

            return places.Count >= 2 && LitCentre(s, Options) is not null;
        }, "3-answer-lit");
        output.WriteLine("the lit word's centre along the question: " + string.Join(", ", places));
        Assert.True(places.Distinct().Count() >= 2, "the lit word never moved: " + string.Join(", ", places));

        var result = QuizStageApp.WaitForExit(app, TimeSpan.FromSeconds(40));
        Assert.True(result.ExitCode == 0, result.ToString());
        var said = ReadingLine().Matches(result.StandardOutput).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        Assert.True(said.Count >= 1 + question.OptionCount, result.ToString());
        Assert.Equal(question.Text, said[0].Item2);
        Assert.All(said, s => Assert.StartsWith("voices/Questions1/", s.Item1, StringComparison.Ordinal));
        Assert.Equal(
            Enumerable.Range(1, question.OptionCount).Select(i => "answer-" + i.ToString(CultureInfo.InvariantCulture) + ".wav"),
            said.Skip(1).Take(question.OptionCount).Select(s => Path.GetFileName(s.Item1)));
        Assert.DoesNotContain("warning", result.StandardError, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Dispose();

    [GeneratedRegex("^Reading aloud from (\\S+): \"(.*)\"$", RegexOptions.Multiline)]
    private static partial Regex ReadingLine();

    /// <summary>The mean x of the lit colour's pixels in the box, or null when too few to be a word.</summary>
    private static int? LitCentre(RgbImage s, (int Left, int Top, int Width, int Height) box)
    {
        long sum = 0;
        var count = 0;
        for (var y = box.Top; y < box.Top + box.Height; y++)
        {
            for (var x = box.Left; x < box.Left + box.Width; x++)
            {
                if (s.IsNear(x, y, LitColour, 60))
                {
                    sum += x;
                    count++;
                }
            }
        }

        return count > 40 ? (int)(sum / count) : null;
    }

    private ScreenWatch Watch()
    {
        if (Directory.Exists(screens))
        {
            Directory.Delete(screens, recursive: true);
        }

        Directory.CreateDirectory(screens);
        return new ScreenWatch(display.Display, screens, output.WriteLine);
    }
}
