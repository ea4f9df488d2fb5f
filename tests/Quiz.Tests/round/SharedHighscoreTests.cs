/*
 * Shows that the quiz sets share one high score and differ in what a wrong answer costs.
 * PlayToTheEnd runs a one-question round and returns its rig, and the first test passes one store
 * through four such rounds in turn. Each round has a rig of its own, so a high score known at its
 * start must have come from that store.
 */
using Quiz.Tests.Fixtures;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class SharedHighscoreTests : AudioInstanceTest
{
    [Fact]
    public void All_sets_keep_one_high_score_that_only_a_higher_final_score_replaces()
    {
        var store = new CountingStore();

        // The steps build on each other and cannot be reordered: 70 is stored, 40 from another set
        // leaves it, 90 replaces it, and an equal 90 causes no write at all.
        var set9 = PlayToTheEnd("GameManagers9", 70, store);
        Assert.Equal((0, 70), (set9.Events.StartupHighscore, store.GetInt(GameUtility.SavePrefKey)));

        var set3Low = PlayToTheEnd("GameManager3", 40, store);
        Assert.Equal((70, 70), (set3Low.Events.StartupHighscore, store.GetInt(GameUtility.SavePrefKey)));

        var set3High = PlayToTheEnd("GameManager3", 90, store);
        Assert.Equal((70, 90), (set3High.Events.StartupHighscore, store.GetInt(GameUtility.SavePrefKey)));

        var writes = store.Writes;
        var set9Equal = PlayToTheEnd("GameManagers9", 90, store);
        Assert.Equal(90, set9Equal.Events.StartupHighscore);
        Assert.Equal(writes, store.Writes);
    }

    [Theory]
    [InlineData("GameManager", -10)]
    [InlineData("GameManager1", 0)]
    [InlineData("GameManager5", 0)]
    [InlineData("GameManagers6", 0)]
    [InlineData("GameManagers9", 0)]
    [InlineData("GameManagers12", 0)]
    public void A_wrong_pick_changes_the_score_by_the_sets_penalty_and_still_raises_ScoreUpdated_once(string set, int scoreAfter)
    {
        // Two questions are needed, because a wrong answer to the last one would raise Finish
        // instead of Incorrect.
        var rig = new QuizRig([Ask.Single("a", "x*", "y"), Ask.Single("b", "x*", "y")], set: Sets.Create(set));

        rig.PlayRound("W");

        // ScoreUpdated comes once even where the set has no penalty and the score stays at 0.
        Assert.Equal(1, rig.ScoreUpdates);
        Assert.Equal(scoreAfter, rig.Events.CurrentFinalScore);
        // The 10 is the question's worth, the 0 the stored high score, and the last value the
        // running score, which drops to -10 just in the set with a penalty.
        Assert.Equal(new QuizRig.Resolution(Incorrect, 10, rig.Host.Frame, 0, scoreAfter), Assert.Single(rig.Resolutions));
        Assert.Equal("IncorrectSFX", rig.Cues.Last());
    }

    /// <summary>Plays a set of one question worth <paramref name="points"/> to its end, answered right.</summary>
    private static QuizRig PlayToTheEnd(string set, int points, CountingStore store)
    {
        // The same points decide the final score, as one right answer starts from 0; the assertion
        // below guards this before a caller relies on the store.
        var rig = new QuizRig([Question.Create("q", Ask.Parse(["a*", "b"]), addScore: points)], withAudio: false, store: store, set: Sets.Create(set));
        rig.PlayRound("R");
        Assert.Equal((Finish, points), (rig.Resolutions[^1].Type, rig.Events.CurrentFinalScore));
        return rig;
    }
}
