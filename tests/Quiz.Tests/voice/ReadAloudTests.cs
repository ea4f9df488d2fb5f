/*
 * Drives a headless quiz through its speaker buttons and checks which texts are voiced, in what
 * order, and how the word being heard is lit in its label. A test builds a VoiceQuiz from a few
 * questions and calls MakeAll so that the speech is ready before a press. Press or PressSpeaker
 * then starts a reading, and Tick or RunUntil moves the clock in 20 ms frames until IsReading
 * turns false. Results come from Said, which lists the voiced texts in order, from the labels, and
 * from the logged warnings.
 */
using Quiz.Tests.Fixtures;

namespace Quiz.Tests.Voice;

[Collection(AudioInstanceCollection.Name)]
public sealed class ReadAloudTests : AudioInstanceTest
{
    private const string Lit = "<color=#D9401AFF>";

    [Fact]
    public void The_question_speaker_reads_the_question_then_its_answers_in_order_and_made_them_in_that_order()
    {
        using var voice = new VoiceQuiz([Ask.Single("Who built the ark?", "Noah*", "Moses", "David")]);
        voice.MakeAll("Who built the ark?", "Noah", "Moses", "David");

        Assert.Equal(["Who built the ark?", "Noah", "Moses", "David"], voice.Synthesizer.Made.Select(m => m.Request.Text));
        // Speech is made off the thread that ticks the host. The comparison holds because the test
        // body is synchronous and stays on one thread.
        Assert.All(voice.Synthesizer.Made, m => Assert.NotEqual(Environment.CurrentManagedThreadId, m.ThreadId));
        Assert.Empty(voice.Said);

        voice.Quiz.Press("screen.questionSpeaker");
        voice.Quiz.Host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 500);

        Assert.Equal(["Who built the ark?", "Noah", "Moses", "David"], voice.Said);
        Assert.Equal("Who built the ark?", voice.QuestionLabel.Text);
        Assert.Empty(voice.Quiz.Host.Log.Warnings);
    }

    [Fact]
    public void A_round_larger_than_the_cache_asks_ahead_for_no_more_than_the_cache_keeps_with_the_shown_question_first()
    {
        // 30 questions of 3 texts: 90 texts for a cache of 64. Held, nothing asked for is made or let go.
        var questions = Enumerable.Range(0, 30).Select(i => Ask.Single("Question " + i + "?", "Yes " + i + "*", "No " + i)).ToList();
        using var voice = new VoiceQuiz(questions, held: true);
        var cache = voice.Speech.Cache!;
        var shown = voice.QuestionLabel.Text;
        voice.Quiz.Host.Tick(30); // the later questions' speech is asked for a few texts a frame

        // Goes through each question's text and then its answers, and keeps those the cache knows
        // of. A state other than Unknown counts as asked for, whether or not the speech has been
        // made.
        var asked = questions.SelectMany(q => new[] { q.Info }.Concat(q.Answers.Select(a => a.Info)))
            .Where(text => cache.Find(voice.Speech.Request(text)).State != Stage.Speech.SpeechState.Unknown)
            .ToList();

        Assert.Equal(cache.Capacity, asked.Count);
        Assert.Contains(shown, asked);
        // The held synthesizer has to be let go before MakeAll, or the order of making could not
        // be seen in Made.
        voice.Synthesizer.Release();
        voice.MakeAll(shown);
        Assert.Equal(shown, voice.Synthesizer.Made[0].Request.Text);
    }

    /// <summary>The test voice gives each character 50 ms: "Who" starts at 0, "built" at 200 ms, "the" at 500 ms, "ark?" at 700 ms, and the voice ends at 900 ms.</summary>
    [Theory]
    [InlineData(1, "<color=#D9401AFF>Who</color> built the ark?")]
    [InlineData(10, "<color=#D9401AFF>Who</color> built the ark?")]
    [InlineData(11, "Who <color=#D9401AFF>built</color> the ark?")]
    [InlineData(26, "Who built <color=#D9401AFF>the</color> ark?")]
    [InlineData(36, "Who built the <color=#D9401AFF>ark?</color>")]
    [InlineData(45, "Who built the <color=#D9401AFF>ark?</color>")]
    [InlineData(46, "Who built the ark?")]
    public void The_word_being_heard_is_lit_as_the_timings_say(int frames, string shown)
    {
        using var voice = new VoiceQuiz([Ask.Single("Who built the ark?", "Noah*", "Moses")]);
        voice.MakeAll("Who built the ark?");

        // The press's frame starts the voice; every later frame moves it on by 20 ms.
        voice.Quiz.Press("screen.questionSpeaker");
        // The press is frame 1 at 0 ms, so frame n stands at (n - 1) x 20 ms. Frame 10 is at 180
        // ms and still lights "Who"; frame 11 is at 200 ms, after the four characters of "Who " at
        // 50 ms each, and lights "built". Frame 45 is at 880 ms, and frame 46 reaches the end at
        // 900 ms, where the label is plain again.
        voice.Quiz.Host.Tick(frames - 1);

        Assert.Equal(shown, voice.QuestionLabel.Text);
    }

    [Fact]
    public void The_light_moves_on_to_each_answer_and_the_texts_are_put_back_after()
    {
        using var voice = new VoiceQuiz([Ask.Single("Pick", "red <color=green>green</color>", "blue")]);
        // The speech is made for the text without its markup, while the label keeps its own colour
        // tag.
        voice.MakeAll("Pick", "red green", "blue");
        voice.Quiz.Press("screen.questionSpeaker");
        var first = voice.Speakers[0].Label;

        voice.Quiz.Host.RunUntil("the first answer to be lit", () => first.Text.Contains(Lit, StringComparison.Ordinal), maxFrames: 100);
        // A lit label is rebuilt, so the answer's own colour shows as #008000FF and not by name.
        // The check after the reading therefore expects the source text back exactly, with its
        // "green" tag.
        Assert.Equal(Lit + "red</color> <color=#008000FF>green</color>", first.Text);
        Assert.Equal("Pick", voice.QuestionLabel.Text);
        voice.Quiz.Host.RunUntil("the answer's second word", () => first.Text.Contains(Lit + "green", StringComparison.Ordinal), maxFrames: 100);

        voice.Quiz.Host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 500);
        Assert.Equal("red <color=green>green</color>", first.Text);
        Assert.Equal("blue", voice.Speakers[1].Label.Text);
    }

    [Fact]
    public void Pressing_a_speaker_again_starts_over_and_an_option_speaker_reads_only_its_answer()
    {
        using var voice = new VoiceQuiz([Ask.Single("Who built the ark?", "Noah*", "Moses")]);
        voice.MakeAll("Who built the ark?", "Noah", "Moses");

        voice.Quiz.Press("screen.questionSpeaker");
        // Twenty frames are 400 ms, inside "built" (200 to 500 ms). The second press goes back to
        // the start, and 100 ms later "Who" is lit again.
        voice.Quiz.Host.Tick(20);
        voice.Quiz.Press("screen.questionSpeaker");
        voice.Quiz.Host.Tick(5);
        Assert.Equal(["Who built the ark?", "Who built the ark?"], voice.Said);
        Assert.StartsWith(Lit + "Who", voice.QuestionLabel.Text, StringComparison.Ordinal);

        // Another speaker's press cuts the question off and puts its label back without a further
        // tick. The reading then ends after "Moses", with "Noah" left out.
        voice.PressSpeaker(voice.Speakers[1]);
        Assert.Equal("Who built the ark?", voice.QuestionLabel.Text);
        voice.Quiz.Host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 500);
        Assert.Equal(["Who built the ark?", "Who built the ark?", "Moses"], voice.Said);
    }

    [Fact]
    public void The_next_question_and_leaving_the_scene_stop_the_voice()
    {
        using var voice = new VoiceQuiz([Ask.Single("first question here", "a*"), Ask.Single("second question here", "b*")]);
        // Taken from the label, so the test does not depend on which question comes first.
        var shown = voice.QuestionLabel.Text;
        voice.MakeAll(shown);
        voice.Quiz.Press("screen.questionSpeaker");
        voice.Quiz.Host.Tick(5);
        Assert.True(voice.Reader.IsReading);

        // The next assertion follows without a tick, so the voice has to stop within the press.
        // The question lasts about a second and only some 100 ms of it have gone.
        voice.Quiz.Press("screen.accept");
        Assert.False(voice.Reader.IsReading);
        voice.Quiz.Host.RunUntil("the next question", () => voice.QuestionLabel.Text != shown, maxFrames: 100);
        var next = voice.QuestionLabel.Text;
        Assert.DoesNotContain("<color", next, StringComparison.Ordinal);

        voice.MakeAll(next);
        voice.Quiz.Press("screen.questionSpeaker");
        voice.Quiz.Host.Tick(3);
        Assert.True(voice.Reader.IsReading);
        voice.Quiz.Press("screen.back");
        voice.Quiz.Host.Tick();
        Assert.Equal(SceneMap.LevelSelect, voice.Quiz.Host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal([shown, next], voice.Said);
    }

    [Fact]
    public void Without_a_synthesizer_or_a_voice_file_no_speaker_shows_and_one_warning_says_why()
    {
        using var voice = new VoiceQuiz(
            [Ask.Single("one", "a*", "b"), Ask.Single("two", "c*", "d")], synthesizer: false, missing: "there is no speech synthesizer (libespeak-ng1 is missing)");

        Assert.False(voice.Quiz.Find("screen.questionSpeaker").ActiveSelf);
        Assert.All(voice.Speakers, s => Assert.False(s.Shown));
        // Going on to the second question must neither bring the speaker back nor repeat the
        // warning, so the single warning below stands for both questions.
        voice.Quiz.Press("screen.accept");
        voice.Quiz.Host.Tick(60);
        Assert.False(voice.Quiz.Find("screen.questionSpeaker").ActiveSelf);

        var warning = Assert.Single(voice.Quiz.Host.Log.Warnings);
        Assert.Contains("libespeak-ng1 is missing", warning, StringComparison.Ordinal);
        Assert.Contains("speakers are not shown", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_built_without_speech_shows_no_speaker_and_warns_of_nothing()
    {
        // No missing reason is passed here, and without one the lack of a voice goes unreported.
        using var voice = new VoiceQuiz([Ask.Single("one", "a*", "b")], synthesizer: false);

        Assert.False(voice.Quiz.Find("screen.questionSpeaker").ActiveSelf);
        Assert.Empty(voice.Quiz.Host.Log.Warnings);
    }

    [Fact]
    public void A_text_the_synthesizer_cannot_say_is_passed_over_with_one_warning_and_the_rest_is_read()
    {
        using var voice = new VoiceQuiz([Ask.Single("fine question", "broken", "fine answer")], failsOn: t => t == "broken");
        voice.MakeAll("fine question", "broken", "fine answer");

        voice.Quiz.Press("screen.questionSpeaker");
        voice.Quiz.Host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 1000);
        // Asks for the failed text a second time: Said gains nothing and the cache's log still
        // holds one warning.
        voice.PressSpeaker(voice.Speakers[0]);
        voice.Quiz.Host.Tick(5);

        Assert.Equal(["fine question", "fine answer"], voice.Said);
        Assert.Contains("\"broken\" could not be made", Assert.Single(voice.CacheLog.Warnings), StringComparison.Ordinal);
    }

    /// <summary>A recording named in the question file wins over the synthesizer; one that cannot play is said once and the synthesizer reads in its place.</summary>
    [Theory]
    [InlineData("sounds/correct.wav", "sounds/correct.wav", null)]
    [InlineData("voices/none.wav", "the synthesizer", "the voice file 'voices/none.wav' cannot be played")]
    [InlineData("images/star.png", "the synthesizer", "the voice file 'images/star.png' cannot be played: it is not a WAV file")]
    public void A_recording_named_in_the_question_file_is_read_first(string named, string from, string? warning)
    {
        // The question and its first answer name the same file and the second answer names none,
        // so one reading covers both sources. An unusable file named twice must still give one
        // warning, which opens with the file argument.
        var question = Question.Create("Which sound is this?", [new Answer("a bell", true, voice: named), new Answer("a drum", false)], file: "Resources/Questions1/mine.json", voice: named);
        using var voice = new VoiceQuiz([question]);
        voice.MakeAll("Which sound is this?", "a bell", "a drum");

        voice.Quiz.Press("screen.questionSpeaker");
        voice.Quiz.Host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 1000);

        var readings = voice.Quiz.Host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Reading aloud from ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["Reading aloud from " + from + ": \"Which sound is this?\"", "Reading aloud from " + from + ": \"a bell\"", "Reading aloud from the synthesizer: \"a drum\""],
            readings);
        if (warning is null)
        {
            Assert.Empty(voice.Quiz.Host.Log.Warnings);
        }
        else
        {
            Assert.StartsWith("Resources/Questions1/mine.json: " + warning, Assert.Single(voice.Quiz.Host.Log.Warnings), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_speakers_are_reached_by_tab_and_pressed_by_space_or_enter()
    {
        using var voice = new VoiceQuiz([Ask.Single("Who built the ark?", "Noah*", "Moses")]);
        voice.MakeAll("Who built the ark?", "Noah", "Moses");
        var host = voice.Quiz.Host;

        foreach (var (target, key) in new[] { (voice.Quiz.Find("screen.questionSpeaker").GetComponent<Stage.UI.Button>()!, Stage.Input.Key.Space), (voice.Speakers[1].SpeakerButton, Stage.Input.Key.Enter) })
        {
            // Tab is tapped until the wanted control has the focus, at most 20 times, so a speaker
            // that cannot be reached fails at Assert.Same and does not loop for ever. The second
            // target is sought from where the first left the focus.
            for (var tabs = 0; tabs < 20 && !ReferenceEquals(host.Runtime.Controls.Focused, target); tabs++)
            {
                Tap(host, Stage.Input.Key.Tab);
            }

            Assert.Same(target, host.Runtime.Controls.Focused);
            Tap(host, key);
        }

        host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 500);
        // The question lasts 900 ms, or 45 frames, and a tap takes three. Enter comes before it
        // ends, so "Noah" is not heard.
        Assert.Equal(["Who built the ark?", "Moses"], voice.Said);
    }

    private static void Tap(Stage.Hosting.HeadlessHost host, Stage.Input.Key key)
    {
        // The press is set for the next frame and the release for the one after, so the host meets
        // them as two steps. Tick(3) runs both and one frame more, leaving the key up for the next
        // tap.
        host.Input.Add(Stage.Input.InputEvent.KeyDown(host.Frame + 1, key));
        host.Input.Add(Stage.Input.InputEvent.KeyUp(host.Frame + 2, key));
        host.Tick(3);
    }
}
