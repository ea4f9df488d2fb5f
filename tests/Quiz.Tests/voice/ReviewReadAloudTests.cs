/*
 * Checks the read-aloud speaker on the review pages that follow a finished round. MissEverything
 * plays a round with nothing picked and returns the quiz at its final score, from where each test
 * opens the review and starts a reading by button, by key or by the stored setting. PageReading
 * gives the texts expected for a page and is looked up by the question on screen, so the tests do
 * not rely on the order of the pages. Said runs on through the whole test, so a page's share is
 * found by skipping the entries counted before it.
 */
using Quiz.Tests.Fixtures;
using Stage.Input;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Voice;

/// <summary>The speaker in the header of "Let's look again", after a round whose every question was missed, headless.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class ReviewReadAloudTests : AudioInstanceTest
{
    private const string Lit = "<color=#D9401AFF>";

    /// <summary>
    /// The right answer stands between two wrong ones, so its row is not the first, and this
    /// question alone has an explanation to read last.
    /// </summary>
    private static readonly Question Ark = Question.Create(
        "What did Noah build?", [new Answer("A tent", false), new Answer("The ark", true), new Answer("A car", false)],
        answerType: Question.AnswerType.Single, extras: new QuestionExtras(Explanation: "Noah built the ark"));

    /// <summary>
    /// Two right answers and no explanation: the page's reading has to pass over "Shark" and end
    /// with "Cow".
    /// </summary>
    private static readonly Question Farm = Question.Create(
        "Which live on a farm?", [new Answer("Shark", false), new Answer("Hen", true), new Answer("Cow", true)]);

    /// <summary>What each page reads: the question, its right answers in order, then the explanation where there is one.</summary>
    private static readonly Dictionary<string, string[]> PageReading = new()
    {
        [Ark.Info] = ["What did Noah build?", "The ark", "Noah built the ark"],
        [Farm.Info] = ["Which live on a farm?", "Hen", "Cow"],
    };

    [Fact]
    public void The_review_speaker_reads_the_question_its_right_answers_then_the_explanation_and_changes_no_score()
    {
        using var voice = MissEverything();
        var score = voice.Quiz.Text("screen.points");
        var highscore = voice.Quiz.Store.GetInt(GameUtility.SavePrefKey);
        voice.Quiz.Press("screen.reviewOpen");
        Assert.True(voice.Quiz.Find("screen.reviewSpeaker").ActiveSelf);
        // Neither the round nor opening the review has read anything, as the read-aloud setting is
        // not stored here.
        Assert.Empty(voice.Said);

        foreach (var page in new[] { 0, 1 })
        {
            // Nothing is being read at this point, so the label is plain and can serve as the key
            // to PageReading.
            var shown = voice.Quiz.Text("screen.reviewQuestionText");
            var before = voice.Said.Count();
            voice.Quiz.Press("screen.reviewSpeaker");
            voice.Quiz.Host.RunUntil("the page's reading to end", () => !voice.Reader.IsReading, maxFrames: 2000);

            Assert.Equal(PageReading[shown], voice.Said.Skip(before));
            Assert.Equal(shown, voice.Quiz.Text("screen.reviewQuestionText"));
            voice.Quiz.Press("screen.reviewNext");
        }

        Assert.Equal(score, voice.Quiz.Text("screen.points"));
        Assert.Equal(highscore, voice.Quiz.Store.GetInt(GameUtility.SavePrefKey));
        Assert.Empty(voice.Quiz.Host.Log.Warnings);
    }

    [Fact]
    public void A_right_answers_words_light_up_past_its_mark_and_the_row_is_put_back_after()
    {
        using var voice = MissEverything([Ark]);
        voice.Quiz.Press("screen.reviewOpen");
        // Index 1 is "The ark", the second answer of the question.
        var row = voice.Quiz.Find("screen.reviewAnswers").Children[1].GetComponent<AnswerData>()!.Label;

        voice.Quiz.Press("screen.reviewSpeaker");
        voice.Quiz.Host.RunUntil("the right answer to be lit", () => row.Text.Contains(Lit, StringComparison.Ordinal), maxFrames: 500);
        // The check mark and its space stay outside the colour tag. The mark is on the label but
        // not in the spoken text, so the light has to be shifted past it to fall on the right
        // word.
        Assert.Equal("\u2713 " + Lit + "The</color> ark", row.Text);
        voice.Quiz.Host.RunUntil("its second word", () => row.Text.Contains(Lit + "ark", StringComparison.Ordinal), maxFrames: 100);

        voice.Quiz.Host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 2000);
        Assert.Equal("\u2713 The ark", row.Text);
        Assert.Equal("Noah built the ark", voice.Quiz.Text("screen.reviewExplanation"));
    }

    [Theory]
    [InlineData("screen.reviewNext")]
    [InlineData("screen.reviewClose")]
    public void Paging_or_closing_stops_the_reading_and_puts_the_text_back(string control)
    {
        using var voice = MissEverything();
        voice.Quiz.Press("screen.reviewOpen");
        var question = voice.Quiz.Find("screen.reviewQuestionText").GetComponent<Label>()!;
        voice.Quiz.Press("screen.reviewSpeaker");
        voice.Quiz.Host.RunUntil("the question to be lit", () => question.Text.Contains(Lit, StringComparison.Ordinal), maxFrames: 500);

        voice.Quiz.Press(control);
        Assert.False(voice.Reader.IsReading);
        Assert.DoesNotContain("<color", question.Text, StringComparison.Ordinal);
        voice.Quiz.Host.Tick(100);
        // Two seconds are enough for the question (about one second) to end and a right answer to
        // begin, had the reading gone on. A single entry shows that it did not.
        Assert.Single(voice.Said);
        // The next page still offers its speaker, while closing hides it along with the review.
        Assert.Equal(control == "screen.reviewNext", voice.Quiz.Find("screen.reviewSpeaker").ActiveInHierarchy);
    }

    [Fact]
    public void With_reading_by_itself_each_page_is_read_as_it_opens()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(SoundSettings.ReadAloudKey, 1);
        using var voice = MissEverything(store: store);
        // The finish is read by itself too. It has to end first, or its texts would be counted
        // among the first page's.
        voice.Quiz.Host.RunUntil("the final score's reading to end", () => !voice.Reader.IsReading, maxFrames: 2000);

        foreach (var control in new[] { "screen.reviewOpen", "screen.reviewNext" })
        {
            // Counted before the press, because the page's reading starts within it.
            var before = voice.Said.Count();
            voice.Quiz.Press(control);
            Assert.True(voice.Reader.IsReading);
            // The page is already being read, so its label may hold the light's colour tag.
            // SpokenText.Of gives the plain text that PageReading is keyed by.
            var shown = SpokenText.Of(voice.Quiz.Text("screen.reviewQuestionText"));
            voice.Quiz.Host.RunUntil("the page's reading to end", () => !voice.Reader.IsReading, maxFrames: 2000);
            Assert.Equal(PageReading[shown], voice.Said.Skip(before));
        }
    }

    [Fact]
    public void The_review_speaker_is_reached_by_tab_and_pressed_by_enter()
    {
        using var voice = MissEverything([Ark]);
        voice.Quiz.Press("screen.reviewOpen");
        var host = voice.Quiz.Host;
        var speaker = voice.Quiz.Find("screen.reviewSpeaker").GetComponent<Button>()!;

        // The limit of ten taps turns a speaker that cannot be reached into a failed assertion and
        // not an endless loop.
        for (var tabs = 0; tabs < 10 && !ReferenceEquals(host.Runtime.Controls.Focused, speaker); tabs++)
        {
            Tap(host, Key.Tab);
        }

        Assert.Same(speaker, host.Runtime.Controls.Focused);
        Tap(host, Key.Enter);
        host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 2000);
        Assert.Equal(PageReading[Ark.Info], voice.Said);
    }

    [Fact]
    public void Without_a_voice_the_review_shows_no_speaker()
    {
        using var voice = MissEverything([Ark], synthesizer: false);
        voice.Quiz.Press("screen.reviewOpen");

        // The review itself must still open without a voice; only its speaker is left out.
        Assert.True(voice.Quiz.Find("screen.review").ActiveInHierarchy);
        Assert.False(voice.Quiz.Find("screen.reviewSpeaker").ActiveSelf);
    }

    /// <summary>A round of the questions with Done! pressed on each and nothing picked, so every one is a mistake.</summary>
    private static VoiceQuiz MissEverything(Question[]? questions = null, IKeyValueStore? store = null, bool synthesizer = true)
    {
        var voice = new VoiceQuiz(questions ?? [Ark, Farm], store, synthesizer);
        // The 2 is the length of the default pair, Ark and Farm, and has to change with it. One
        // press too few would leave the round unfinished.
        for (var i = 0; i < (questions?.Length ?? 2); i++)
        {
            voice.Quiz.Press("screen.accept");
            // Gives the outcome 1.2 seconds to pass, so that the next press meets the next
            // question.
            voice.Quiz.Host.Tick(60);
        }

        // Stops a caller here if the round did not finish, before it looks for the review. The
        // caller owns the returned quiz and disposes of it.
        Assert.Equal("FINAL SCORE", voice.Quiz.Text("screen.headline"));
        return voice;
    }

    private static void Tap(Stage.Hosting.HeadlessHost host, Key key)
    {
        // Both events lie in frames still to come, and the three ticks carry the host past the
        // release.
        host.Input.Add(InputEvent.KeyDown(host.Frame + 1, key));
        host.Input.Add(InputEvent.KeyUp(host.Frame + 2, key));
        host.Tick(3);
    }
}
