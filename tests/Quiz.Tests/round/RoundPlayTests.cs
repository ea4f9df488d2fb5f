/*
 * Plays full rounds from the first question to the finish screen and checks order, timing, score
 * and cues together. The first test taps options and accepts like a player, or lets a countdown
 * run out, and looks up what to do by the question on screen. The second compares the order shown
 * with ExpectedDraws, a simple model of the draw fed with the same seed. Since the order is drawn,
 * expectations are built from rig.Shown and not from the order of the set.
 */
using Quiz.Tests.Fixtures;
using Stage.Diagnostics;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class RoundPlayTests : AudioInstanceTest
{
    [Fact]
    public void A_player_plays_a_whole_base_set_round_through_the_options_and_the_accept_button()
    {
        var store = new CountingStore();
        // The final score of 15 has to beat this value, so the test sees both the old high score
        // at the start and the new one at the end.
        store.SetInt(GameUtility.SavePrefKey, 12);
        var animals = Ask.Single("How many of each animal went into the ark?", "One", "Two*", "Seven");
        var creation = Question.Create("Which days are days of creation?", Ask.Parse(["Day one*", "Day zero", "Day six*"]), addScore: 20);
        var timed = Question.Create("Quick! Was the ark made of wood?", Ask.Parse(["Yes*", "No"]), useTimer: true, timer: 3, addScore: 5);
        var rivers = Ask.Multi("Which of these is a river?", "Jordan*", "Sinai");
        var rig = new QuizRig([animals, creation, timed, rivers], store: store);
        // Keyed by question because the order is not known in advance. Taps toggle, so "ABCB"
        // leaves A and C picked, which is exactly the right pair.
        var turns = new Dictionary<Question, (string Taps, bool Right)>
        {
            [animals] = ("B", true),
            [creation] = ("ABCB", true), // B picked, then unpicked again
            [timed] = ("", false),       // left to run out
            [rivers] = ("AB", false),    // one answer too many
        };

        rig.Start();
        for (var turn = 0; turn < turns.Count; turn++)
        {
            if (turn > 0)
            {
                rig.WaitForNextQuestion();
            }

            var question = rig.Current;
            rig.Tap(turns[question].Taps);
            if (question.UseTimer)
            {
                // The timed question is left alone until its own countdown judges it. The count
                // passes turn once this verdict arrives, and 400 frames are well above the 150 it
                // needs.
                rig.Host.RunUntil("answer " + (turn + 1) + " to be judged", () => rig.Resolutions.Count > turn, maxFrames: 400);
            }
            else
            {
                rig.Accept();
            }

            Assert.Equal(1, rig.TimerState);
        }

        // Runs three times the normal pause past the end, so that a stray extra question or
        // verdict would appear in the lists checked below.
        rig.Host.Tick(150);

        var order = rig.Shown.Select(s => s.Question).ToList();
        Assert.Equal(4, order.Distinct().Count());
        Assert.Equal(4, rig.Manager.Round.FinishedQuestions.Distinct().Count());
        // The last resolution is Finish whether its answer was right or wrong. The score beside it
        // is what the question is worth, not the change: the timed question reports 5 although it
        // costs 5.
        Assert.Equal(
            order.Select((q, i) => (i == 3 ? Finish : turns[q].Right ? Correct : Incorrect, q.AddScore)),
            rig.Resolutions.Select(r => (r.Type, r.Score)));
        Assert.Equal(4, rig.ScoreUpdates);
        Assert.Equal(10 + 20 - 5 - 10, rig.Events.CurrentFinalScore);
        Assert.Equal(12, rig.Events.StartupHighscore);
        Assert.Equal(15, store.GetInt(GameUtility.SavePrefKey));
        // The value seen while the finish screen is raised is already 15, so the high score is
        // stored before that event.
        Assert.Equal(15, rig.Resolutions[^1].StoredHighscore);
        // The three-second question sounds the countdown three times before its verdict; the
        // others sound just their verdict.
        Assert.Equal(
            order.SelectMany(q => Enumerable.Repeat("CountdownSFX", q.UseTimer ? 3 : 0).Append(turns[q].Right ? "CorrectSFX" : "IncorrectSFX")),
            rig.Cues);

        var timedTurn = order.IndexOf(timed);
        // Three seconds at 20 ms a frame are 150 frames. The pause checked below is 50 frames, or
        // one second, after right and wrong answers alike.
        Assert.Equal(150, rig.Resolutions[timedTurn].Frame - rig.Shown[timedTurn].Frame);
        for (var turn = 0; turn < 3; turn++)
        {
            Assert.Equal(50, rig.Shown[turn + 1].Frame - rig.Resolutions[turn].Frame);
        }

        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>With seeds 1 and 2 a set of three first draws index 0, which the question on screen at the start excludes.</summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(1, 12)]
    [InlineData(7, 12)]
    [InlineData(20240531, 12)]
    public void Questions_come_in_the_draw_order_of_the_reseeded_generator_without_repeats(int seed, int count)
    {
        var questions = Enumerable.Range(0, count).Select(i => Ask.Single("q" + i, "a*", "b")).ToArray();
        var rig = new QuizRig(questions, seed: seed);

        rig.PlayRound(new string('W', questions.Length));

        Assert.Equal(questions, rig.Manager.Questions);
        Assert.Equal(ExpectedDraws(seed, questions.Length), rig.Shown.Select(s => Array.IndexOf(questions, s.Question)));
    }

    /// <summary>The draw as a plain list scan would do it: seeded from one draw, never the question on screen.</summary>
    private static List<int> ExpectedDraws(int seed, int count)
    {
        var random = new Stage.Randomness.RandomSource(seed);
        // The first number drawn becomes the new seed. Leaving this step out would give another
        // sequence for the same starting seed.
        random.Seed(random.Range(int.MinValue, int.MaxValue));
        var finished = new List<int>();
        // Index 0 counts as on screen before the first draw, so it cannot come first. From then on
        // the current index is also in the finished list, and the second condition excludes
        // nothing more.
        var current = 0;
        for (var turn = 0; turn < count; turn++)
        {
            int index;
            do
            {
                index = random.Range(0, count);
            }
            while (finished.Contains(index) || index == current);

            current = index;
            finished.Add(index);
        }

        return finished;
    }
}
