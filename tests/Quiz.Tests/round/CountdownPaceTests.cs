/*
 * Checks how the countdown pace kept in the key-value store changes a timed question: normal keeps
 * its seconds, slower doubles them, and off removes the countdown. Each test prepares an in-memory
 * store, gives it to a QuizRig and steps the headless clock frame by frame. The pace has to be in
 * the store before the round starts for these results to hold.
 */
using Quiz.Tests.Fixtures;
using Stage.Storage;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class CountdownPaceTests : AudioInstanceTest
{
    private const int FramesPerSecond = 50; // the headless clock steps 20 ms

    /// <summary>-1: the store has no countdown key at all.</summary>
    [Theory]
    [InlineData(-1, 4, 4)]
    [InlineData(0, 4, 4)]
    [InlineData(1, 4, 8)]
    [InlineData(1, 1, 2)]
    [InlineData(7, 4, 4)]
    public void The_stored_pace_sets_the_seconds_a_timed_question_counts(int stored, int timer, int seconds)
    {
        var store = new InMemoryKeyValueStore();
        // For -1 nothing is written, so a missing key is tested apart from a stored 0; both give
        // the normal pace.
        if (stored >= 0)
        {
            store.SetInt(CountdownSetting.Key, stored);
        }

        var rig = new QuizRig([Ask.Timed("q", timer, "a*", "b")], store: store);
        rig.Start();
        // The first second is already counted off in the first frame: a count of 8 starts at "7".
        Assert.Equal((seconds - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.TimerText.Text);

        // Start has used frame 1, so this stops one frame short of the end. For 2 seconds that is
        // frame 100, and frame 101 judges the question.
        rig.Host.Tick((seconds * FramesPerSecond) - 1);
        Assert.Empty(rig.Resolutions);
        rig.Host.Tick();

        var resolution = Assert.Single(rig.Resolutions);
        // The only question is also the last, so the result is Finish and not Incorrect; the -10
        // shows it was judged wrong.
        Assert.Equal((Finish, -10), (resolution.Type, rig.Events.CurrentFinalScore));
        Assert.Equal(seconds, rig.Cues.Count(c => c == "CountdownSFX"));
        // 7 is no known pace: the round falls back to the normal one and warns once, naming the
        // key and the value.
        if (stored == 7)
        {
            var warning = Assert.Single(rig.Host.Log.Warnings);
            Assert.Contains("'" + CountdownSetting.Key + "' holds 7", warning);
        }
        else
        {
            Assert.Empty(rig.Host.Log.Warnings);
        }
    }

    [Fact]
    public void With_the_countdown_off_a_timed_question_waits_for_done_and_shows_no_badge()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(CountdownSetting.Key, (int)CountdownPace.Off);
        // One question has 2 seconds and the other 0. Both are left waiting below, so neither
        // length may start a count.
        var rig = new QuizRig([Ask.Timed("first", 2, "a*", "b"), Ask.Timed("second", 0, "a*", "b")], store: store);

        rig.Start();
        rig.Host.Tick(60 * FramesPerSecond);

        Assert.Empty(rig.Resolutions);
        Assert.DoesNotContain("CountdownSFX", rig.Cues);
        // 2 is the state the timer's animator has while a countdown runs.
        Assert.NotEqual(2, rig.TimerState);
        Assert.Equal("", rig.TimerText.Text);

        rig.Tap(0);
        rig.Accept();
        Assert.Equal(Correct, Assert.Single(rig.Resolutions).Type);

        // Even a question of no seconds, which the normal countdown accepts at once, waits here.
        rig.WaitForNextQuestion();
        rig.Host.Tick(10 * FramesPerSecond);
        Assert.Single(rig.Resolutions);
        Assert.NotEqual(2, rig.TimerState);
        rig.Tap(1);
        rig.Accept();
        Assert.Equal(Finish, rig.Resolutions[^1].Type);
        // The complete list of cues: one for each answer and no countdown tick in between.
        Assert.Equal(["CorrectSFX", "IncorrectSFX"], rig.Cues);
    }

    [Fact]
    public void A_pace_written_by_one_runtime_is_read_by_the_next_on_the_same_store()
    {
        var store = new InMemoryKeyValueStore();
        var first = new QuizRig([Ask.Timed("q", 3, "a*", "b")], store: store);
        CountdownSetting.Write(first.Runtime, CountdownPace.Slower);

        // Shares nothing with the first rig but the store, so the pace can only have come from
        // there.
        var next = new QuizRig([Ask.Timed("q", 3, "a*", "b")], store: store);
        next.Start();

        Assert.Equal(CountdownPace.Slower, CountdownSetting.Read(next.Runtime));
        // 3 seconds doubled are 6, and the first frame shows one less.
        Assert.Equal("5", next.TimerText.Text);
    }
}
