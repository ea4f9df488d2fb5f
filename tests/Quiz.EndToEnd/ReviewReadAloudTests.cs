/*
 * Cuts a copy of the content down to one question, leaves that question unanswered, opens the
 * review from the final score and presses the speaker there. Each click waits until a capture
 * shows the screen it needs, judged by how much of a region has a given colour, with the regions
 * taken from the scene's own layout. What was read aloud is checked only after the app has exited,
 * by matching the reading lines in its standard output.
 */
using System.Text.RegularExpressions;
using Quiz.EndToEnd.Harness;
using Xunit.Abstractions;

namespace Quiz.EndToEnd;

/// <summary>
/// "Let's look again" read aloud in a real window: the shipped content with quiz 1 holding only
/// the ark question, missed by pressing Done! with nothing picked; the review header's speaker is
/// pressed and the lit word shows on the page. The captures are kept in screens/review-read-aloud.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class ReviewReadAloudTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int QuizScene = 1;
    private const string White = "#FFFFFF";
    private const string Final = "#3B5BA9";
    private const string ReviewBackground = "#22315E";
    private const string HeaderNavy = "#2B3A67";
    private const string LitColour = "#D9401A";
    /// <summary>
    /// Names both the question's file, compared without its extension, and the folder of its voice
    /// files.
    /// </summary>
    private const string Ark = "05-noahs-ark";

    private static readonly TimeSpan Step = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();

    [Fact]
    public void The_review_speaker_reads_the_page_and_lights_its_words()
    {
        var content = ContentCopy.Make(QuizStageApp.ShippedContent, Path.Combine(folder.Path, "content"));
        // With one question left, the text and answers expected below hold whatever order the seed
        // gives.
        foreach (var other in Directory.EnumerateFiles(Path.Combine(content, "Resources", "Questions1")).Where(f => Path.GetFileNameWithoutExtension(f) != Ark))
        {
            File.Delete(other);
        }

        var screens = Path.Combine(AppContext.BaseDirectory, "screens", "review-read-aloud");
        // Captures of an earlier run are cleared first, so the folder shows this run only.
        if (Directory.Exists(screens))
        {
            Directory.Delete(screens, recursive: true);
        }

        Directory.CreateDirectory(screens);
        var layout = SceneLayout.Of(content, QuizScene, "screen.review", "screen.reviewOpen", "screen.reviewSpeaker");
        var speaker = layout["screen.reviewSpeaker"];
        var watch = new ScreenWatch(display.Display, screens, output.WriteLine);
        using var app = QuizStageApp.Start(
            ["--content", content, "--scene", QuizScene + "", "--seed", "1", "--data-dir", folder.Path, "--exit-after-seconds", "25"],
            display.Environment(folder.Path));
        display.Input.MoveTo(640, 40);
        watch.Until("the question", TimeSpan.FromSeconds(20), s => layout["screen.question"].Share(s, White) > 0.5, "1-question");

        // No option is clicked before this, which makes the question a missed one that the review
        // has to show.
        display.Input.Click(layout["screen.accept"].Centre.X, layout["screen.accept"].Centre.Y);
        var open = layout["screen.reviewOpen"];
        // Both must hold in one capture: the final colour shows the score has come, and the white
        // shows the control is drawn where the next click lands.
        watch.Until("the final score with its look-again control", Step, s => Screen(s).Share(s, Final) > 0.4 && open.Share(s, White) > 0.6, "2-final");

        display.Input.Click(open.Centre.X, open.Centre.Y);
        display.Input.MoveTo(640, 40);
        // The speaker is recognised by what it hides: once it is drawn, less than 60% of its
        // region is still the header's navy.
        watch.Until(
            "the review with its speaker", Step,
            s => Screen(s).Share(s, ReviewBackground) > 0.3 && speaker.Share(s, HeaderNavy) < 0.6,
            "3-review");

        display.Input.Click(speaker.Centre.X, speaker.Centre.Y);
        display.Input.MoveTo(640, 40);
        var card = layout["screen.reviewCard"];
        // More than 40 pixels near the lit colour count as a word, so a few stray ones do not
        // pass.
        watch.Until("a lit word on the review's question", Step, s => s.CountNear(card.Left, card.Top, card.Width, card.Height, LitColour, 60) > 40, "4-lit");

        // The app ends itself by its 25 second option; waiting up to 40 leaves room for a slow
        // start and exit.
        var result = QuizStageApp.WaitForExit(app, TimeSpan.FromSeconds(40));
        Assert.True(result.ExitCode == 0, result.ToString());
        var said = ReadingLine().Matches(result.StandardOutput).Select(m => (From: m.Groups[1].Value, Text: m.Groups[2].Value)).ToList();

        said.ForEach(s => output.WriteLine("read from " + s.From + ": " + s.Text));

        // The question and its right answer from the shipped voice files, then the explanation by the synthesizer where there is one.
        Assert.True(said.Count >= 2, result.ToString());
        // The order counts too: the question must be read first, then its third answer.
        Assert.Equal(
            [("voices/Questions1/" + Ark + "/question.wav", "God asked Noah to build a very big boat. What is it called?"), ("voices/Questions1/" + Ark + "/answer-3.wav", "The ark")],
            said.Take(2));
        // Passes when nothing follows the first two readings; whatever does follow must be exactly
        // this explanation.
        Assert.All(said.Skip(2), s => Assert.Equal(("the synthesizer", "Noah built the ark: a very big boat."), s));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The source may contain spaces, so a line from "the synthesizer" matches as well as one from
    /// a file path. Multiline lets ^ and $ match at each line of the output.
    /// </summary>
    [GeneratedRegex("^Reading aloud from (.+?): \"(.*)\"$", RegexOptions.Multiline)]
    private static partial Regex ReadingLine();

    private static Region Screen(RgbImage s) => new(0, 0, s.Width, s.Height);
}
