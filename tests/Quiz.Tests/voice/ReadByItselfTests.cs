/*
 * Checks what the quiz does when the read-aloud setting starts the voice without a press, and how
 * the countdown, the outcome and the next question wait for it. ReadingStore puts the setting in a
 * store that goes to VoiceQuiz, whose first question is already being read when the constructor
 * returns. The tests then run frames until IsReading turns false and compare Said with the texts
 * expected so far, so each expected list includes what was read earlier in the test.
 */
using Quiz.Tests.Fixtures;
using Stage.Audio;
using Stage.Storage;

namespace Quiz.Tests.Voice;

/// <summary>With "read aloud by itself" on: a question reads as it appears, its countdown waits for the reading, and outcomes are heard.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class ReadByItselfTests : AudioInstanceTest
{
    private static InMemoryKeyValueStore ReadingStore(int readAloud = 1)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(SoundSettings.ReadAloudKey, readAloud);
        return store;
    }

    [Fact]
    public void The_countdown_starts_when_the_reading_of_the_question_and_its_answers_ends()
    {
        // 50 ms a character: "tick tock" 450 ms, then "a" and "b" 50 ms each.
        using var voice = new VoiceQuiz([Ask.Timed("tick tock", 3, "a*", "b")], ReadingStore());
        var timer = voice.Quiz.Find("screen.timer").GetComponent<Stage.UI.Label>()!;
        Assert.True(voice.Reader.IsReading);
        Assert.Equal("", timer.Text);

        // MakeAll is not called here, so the frames include time spent waiting for speech to be
        // made. Only a lower bound can be checked: 550 ms is 27.5 frames, rounded down to 27.
        var frames = voice.Quiz.Host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 2000);
        Assert.Equal(["tick tock", "a", "b"], voice.Said);
        Assert.True(frames >= 27, "the reading took " + frames + " frames, less than its 550 ms");
        // The first of the three seconds is already running, so the label shows 2 and not 3.
        Assert.Equal("2", timer.Text);

        // From there the question's own three seconds, judged by the countdown.
        voice.Quiz.Host.Tick(149);
        Assert.NotEqual("FINAL SCORE", voice.Quiz.Text("screen.headline"));
        // Three seconds are 150 frames: at 149 the round is still open, and at 151 it has been
        // judged.
        voice.Quiz.Host.Tick(2);
        Assert.Equal("FINAL SCORE", voice.Quiz.Text("screen.headline"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Off_or_never_set_nothing_reads_by_itself_and_the_countdown_starts_at_once(int readAloud)
    {
        // A negative value stands for a setting that was never set: no store is passed at all.
        using var voice = new VoiceQuiz([Ask.Timed("tick tock", 3, "a*", "b")], readAloud < 0 ? null : ReadingStore(readAloud));

        Assert.False(voice.Reader.IsReading);
        Assert.Equal("2", voice.Quiz.Text("screen.timer"));
        voice.Quiz.Host.Tick(100);
        Assert.Empty(voice.Said);
    }

    [Fact]
    public void A_child_who_presses_done_while_the_question_is_read_is_judged_and_no_countdown_starts_after()
    {
        using var voice = new VoiceQuiz([Ask.Timed("a long question to read", 3, "a*", "b")], ReadingStore());
        voice.MakeAll("a long question to read");
        voice.Quiz.Host.Tick(3);
        voice.Quiz.Press("screen.accept");

        Assert.Equal("FINAL SCORE", voice.Quiz.Text("screen.headline"));
        // Six seconds, twice the question's time, so a countdown started late would show in the
        // timer or end within this wait.
        voice.Quiz.Host.Tick(300);
        Assert.Equal("", voice.Quiz.Text("screen.timer"));
        // The outcome's speech is made on the synthesizer's worker, which a loaded machine may keep waiting.
        voice.Quiz.Host.RunUntil("the finish to be read", () => !voice.Reader.IsReading, maxFrames: 2000);
        // The answers "a" and "b" are missing because the press cut the reading off during the
        // question.
        Assert.Equal(["a long question to read", "FINAL SCORE", "0", "Highscore: 0"], voice.Said);
    }

    [Fact]
    public void The_outcome_and_the_final_score_are_read_and_the_finish_speaker_reads_them_again()
    {
        using var voice = new VoiceQuiz([Ask.Single("q", "a*", "b")], ReadingStore());
        voice.Quiz.Host.RunUntil("the question's reading to end", () => !voice.Reader.IsReading, maxFrames: 500);
        // Picks the right answer by its AnswerIndex, not by its place on screen. The 10 points it
        // earns are read as a new highscore, since the store held none.
        voice.Quiz.Host.Press(voice.Speakers.Single(s => s.AnswerIndex == 0).Object.GetComponent<Stage.UI.Button>()!);
        voice.Quiz.Host.Tick();
        voice.Quiz.Press("screen.accept");

        voice.Quiz.Host.RunUntil("the finish to be read", () => !voice.Reader.IsReading, maxFrames: 2000);
        Assert.Equal(["q", "a", "b", "FINAL SCORE", "10", "new Highscore: 10"], voice.Said);
        Assert.Equal("FINAL SCORE", voice.Quiz.Text("screen.headline"));

        voice.Quiz.Press("screen.finishSpeaker");
        voice.Quiz.Host.RunUntil("the finish to be read again", () => !voice.Reader.IsReading, maxFrames: 2000);
        // The first six entries are the question's three texts and the finish's three.
        Assert.Equal(["FINAL SCORE", "10", "new Highscore: 10"], voice.Said.Skip(6));
    }

    [Fact]
    public void A_right_or_wrong_answer_is_read_out_after_its_cue_and_the_next_question_waits_for_it()
    {
        var audio = new RecordingAudioDevice();
        using var voice = new VoiceQuiz([Ask.Single("one", "a*"), Ask.Single("two", "b*")], ReadingStore(), audio: audio);
        voice.Quiz.Host.RunUntil("the first question's reading to end", () => !voice.Reader.IsReading, maxFrames: 500);
        voice.Quiz.Press("screen.accept");

        // The recording device holds the cue as sounding until it is stopped: the voice waits for it.
        Assert.Equal("Oops!", voice.Quiz.Text("screen.headline"));
        voice.Quiz.Host.Tick(100);
        // After two seconds Said still holds just the first question and its answer, so "Oops!" is
        // waiting for the cue.
        Assert.Equal(2, voice.Said.Count());
        var cue = audio.Events.Last(e => e.SourceName == "IncorrectSFX");
        voice.Quiz.Host.Runtime.Audio.Stop(voice.Quiz.Objects.Single(o => o.Name == "IncorrectSFX" && o.GetComponent<AudioSource>() is not null).GetComponent<AudioSource>()!);

        // Five entries are the first two, "Oops!", and the second question with its answer. The
        // count is needed as well, because IsReading may be false before the later readings begin.
        voice.Quiz.Host.RunUntil("the second question's reading to end", () => voice.Said.Count() == 5 && !voice.Reader.IsReading, maxFrames: 500);
        Assert.Equal("Oops!", voice.Said.ElementAt(2));
        Assert.True(cue.IsPlay);
        Assert.Equal(voice.Said.ElementAt(3), voice.QuestionLabel.Text);
    }
}
