/*
 * Checks the final score and when it replaces the stored high score. Each test plays a round from
 * a string of verdicts, R for right and W for wrong, and compares the rig's events with the store.
 * Questions are worth 10 points unless stated, and the base set used here takes a question's
 * points away for a wrong answer.
 */
using Quiz.Tests.Fixtures;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class ScoringTests : AudioInstanceTest
{
    [Theory]
    [InlineData(true, 40, "CorrectSFX")]
    [InlineData(false, 20, "IncorrectSFX")]
    public void The_last_question_raises_Finish_after_storing_the_high_score_plays_its_cue_and_pauses_no_more(
        bool lastRight, int final, string lastCue)
    {
        // Index 1 is shown first (worth 30), index 0 last (worth 10).
        var rig = new QuizRig([Ask.Single("last", "a*", "b"), Question.Create("first", Ask.Parse(["a*", "b"]), addScore: 30)]);

        rig.PlayRound(lastRight ? "RR" : "RW");

        // The stored high score inside the resolution already equals the final score, so storing
        // comes before Finish is raised. The first question gives 30, and the last adds or takes
        // 10, for 40 or 20.
        Assert.Equal(new QuizRig.Resolution(Finish, 10, rig.Host.Frame, final, final), rig.Resolutions[^1]);
        Assert.Equal(lastCue, rig.Cues.Last());
        // No routine is left running, so no pause toward another question has begun; the 200
        // frames that follow confirm it.
        Assert.Equal(0, rig.Runtime.Routines.Count);
        rig.Host.Tick(200);
        Assert.Equal(2, rig.Shown.Count);
    }

    /// <summary>
    /// A missing high score counts as 0, so -10 is not stored but 10 is. An equal score is not
    /// written again, as in the case of 10 with RWR. A stored -50 is beaten by -30, so negative
    /// values are compared like any other.
    /// </summary>
    [Theory]
    [InlineData(null, "WWW", -30, null)]
    [InlineData(null, "RWW", -10, null)]
    [InlineData(null, "RRW", 10, 10)]
    [InlineData(10, "RWR", 10, 10)]
    [InlineData(20, "RRW", 10, 20)]
    [InlineData(20, "RRR", 30, 30)]
    [InlineData(-50, "WWW", -30, -30)]
    public void Only_a_final_score_above_the_stored_one_is_stored(int? stored, string verdicts, int final, int? expectedStored)
    {
        var store = new CountingStore();
        if (stored is int value)
        {
            store.SetInt(GameUtility.SavePrefKey, value);
        }

        // Seeding the store may itself count as a write, so the round's own writes are measured
        // from here.
        var writesBefore = store.Writes;
        var rig = new QuizRig(Enumerable.Range(0, 3).Select(i => Ask.Single("q" + i, "a*", "b")), store: store);

        rig.PlayRound(verdicts);

        Assert.Equal(stored ?? 0, rig.Events.StartupHighscore);
        Assert.Equal(final, rig.Events.CurrentFinalScore);
        Assert.Equal(expectedStored is not null, store.HasKey(GameUtility.SavePrefKey));
        Assert.Equal(expectedStored ?? 0, store.GetInt(GameUtility.SavePrefKey));
        Assert.Equal(expectedStored == stored ? 0 : 1, store.Writes - writesBefore);
    }
}
