using Quiz.Tests.Fixtures;
using Stage.Storage;

namespace Quiz.Tests.Voice;

/// <summary>A reading a child asks for by pressing a speaker holds a running countdown: no seconds go, no tick sounds, and it goes on from there.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class CountdownHoldTests : AudioInstanceTest
{
    private const int FramesPerSecond = 50; // the headless clock steps 20 ms
    private const string Tick = "CountdownSFX";

    private static int Ticks(PlayLogAudioDevice audio) => audio.Played.Count(p => p == Tick);

    /// <summary>The test voice gives each character 50 ms: the question and its answers take 1.9 s, the first answer alone 750 ms.</summary>
    [Theory]
    [InlineData(-1, 12)]
    [InlineData(0, 30)]
    public void A_pressed_speaker_holds_the_seconds_and_the_tick_and_the_countdown_goes_on_with_what_was_left(int answerIndex, int framesBeforePress)
    {
        var audio = new PlayLogAudioDevice();
        using var voice = new VoiceQuiz([Ask.Timed("a long question to read", 10, "a big red apple", "b*")], audio: audio);
        voice.MakeAll("a long question to read", "a big red apple", "b");
        var timer = voice.Quiz.Find("screen.timer").GetComponent<Stage.UI.Label>()!;
        voice.Quiz.Host.Tick(framesBeforePress);
        Assert.Equal(("9", 1), (timer.Text, Ticks(audio)));

        if (answerIndex < 0)
        {
            voice.Quiz.Press("screen.questionSpeaker");
        }
        else
        {
            voice.PressSpeaker(voice.Speakers[answerIndex]);
        }

        var reading = 0;
        while (voice.Reader.IsReading)
        {
            Assert.Equal(("9", 1), (timer.Text, Ticks(audio)));
            voice.Quiz.Host.Tick();
            Assert.True(++reading < 500, "the reading did not end");
        }

        Assert.True(reading >= FramesPerSecond / 2, "the reading took only " + reading + " frames");
        Assert.Equal(answerIndex < 0 ? ["a long question to read", "a big red apple", "b"] : ["a big red apple"], voice.Said);

        // What was left of the second on screen when the voice began, then the other eight seconds.
        var rest = voice.Quiz.Host.RunUntil("the next second", () => timer.Text == "8", maxFrames: 2 * FramesPerSecond);
        Assert.InRange(rest, FramesPerSecond - framesBeforePress - 3, FramesPerSecond - framesBeforePress + 1);
        Assert.Equal(2, Ticks(audio));
        Assert.Equal(8 * FramesPerSecond, voice.Quiz.Host.RunUntil("the last second", () => timer.Text == "0", maxFrames: 9 * FramesPerSecond));
        Assert.Equal(10, Ticks(audio));
        voice.Quiz.Host.Tick(FramesPerSecond - 1);
        Assert.NotEqual("FINAL SCORE", voice.Quiz.Text("screen.headline"));
        voice.Quiz.Host.Tick();
        Assert.Equal("FINAL SCORE", voice.Quiz.Text("screen.headline"));
    }

    [Fact]
    public void Done_during_a_reading_judges_at_once_stops_the_voice_and_the_next_question_counts_its_own_seconds()
    {
        var audio = new PlayLogAudioDevice();
        using var voice = new VoiceQuiz([Ask.Timed("first question", 5, "a*", "b"), Ask.Timed("second question", 5, "c*", "d")], audio: audio);
        voice.MakeAll("first question", "second question", "a", "b", "c", "d");
        var timer = voice.Quiz.Find("screen.timer").GetComponent<Stage.UI.Label>()!;
        voice.Quiz.Host.Tick(10);
        voice.Quiz.Press("screen.questionSpeaker");
        voice.Quiz.Host.Tick(5);
        Assert.True(voice.Reader.IsReading);

        voice.Quiz.Press("screen.accept");
        Assert.Equal("Oops!", voice.Quiz.Text("screen.headline"));
        Assert.False(voice.Reader.IsReading);
        Assert.Single(voice.Said);

        // The held countdown is over with its question: nothing ticks on the resolution screen.
        voice.Quiz.Host.RunUntil("the next question", () => voice.QuestionLabel.Text != voice.Said.First(), maxFrames: 5 * FramesPerSecond);
        Assert.Equal(("4", 2), (timer.Text, Ticks(audio)));
        voice.Quiz.Host.RunUntil("the next second", () => timer.Text == "3", maxFrames: FramesPerSecond + 1);
        Assert.Equal(3, Ticks(audio));
        Assert.Single(voice.Said);
    }

    [Fact]
    public void With_reading_by_itself_a_press_during_its_reading_still_starts_the_countdown_once_and_a_later_press_holds_it()
    {
        var audio = new PlayLogAudioDevice();
        var store = new InMemoryKeyValueStore();
        store.SetInt(SoundSettings.ReadAloudKey, 1);
        using var voice = new VoiceQuiz([Ask.Timed("tick tock", 3, "a*", "the big brown bear")], store, audio: audio);
        voice.MakeAll("tick tock", "a", "the big brown bear");
        var timer = voice.Quiz.Find("screen.timer").GetComponent<Stage.UI.Label>()!;
        voice.Quiz.Host.Tick(5);

        // Pressed again mid-reading, the card's speaker starts over and the countdown still waits for it.
        voice.Quiz.Press("screen.questionSpeaker");
        voice.Quiz.Host.RunUntil("the reading to end", () => !voice.Reader.IsReading, maxFrames: 500);
        Assert.Equal(["tick tock", "tick tock", "a", "the big brown bear"], voice.Said);
        Assert.Equal(("2", 1), (timer.Text, Ticks(audio)));

        // The answer's 900 ms would run past the second on screen if the countdown went on.
        voice.Quiz.Host.Tick(10);
        voice.PressSpeaker(voice.Speakers[1]);
        voice.Quiz.Host.RunUntil("the answer's reading to end", () => !voice.Reader.IsReading, maxFrames: 500);
        Assert.Equal(("2", 1), (timer.Text, Ticks(audio)));

        voice.Quiz.Host.RunUntil("the countdown to judge", () => voice.Quiz.Text("screen.headline") == "FINAL SCORE", maxFrames: 3 * FramesPerSecond);
        Assert.Equal(("0", 3), (timer.Text, Ticks(audio)));
    }
}
