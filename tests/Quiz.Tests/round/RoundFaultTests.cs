/*
 * Puts a round under failing storage, repeated accepts and extreme point values, and checks that
 * it still reaches the right state. FailingStore throws on writes, and on reads when asked to,
 * while the rig records resolutions, cues and warnings. The failures are expected to end as one
 * warning in the log and not to stop the round. The last test checks an order instead: the hub's
 * question number is set before the question is raised to the screen.
 */
using Quiz.Tests.Fixtures;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class RoundFaultTests : AudioInstanceTest
{
    [Theory]
    [MemberData(nameof(FailingStore.Faults), MemberType = typeof(FailingStore))]
    public void A_store_that_cannot_take_the_high_score_still_ends_the_round_on_its_finish_screen(string kind)
    {
        var fault = FailingStore.Fault(kind);
        var store = new FailingStore(fault);
        var rig = new QuizRig([Ask.Single("a", "x*", "y"), Ask.Single("b", "x*", "y")], store: store);

        rig.PlayRound("RR");

        // One attempt means the failed write is not retried; the second accept further down
        // confirms this, as the count stays at 1.
        Assert.Equal(1, store.Attempts);
        Assert.Equal([Correct, Finish], rig.Resolutions.Select(r => r.Type));
        Assert.Equal(["CorrectSFX", "CorrectSFX"], rig.Cues);
        var warning = Assert.Single(rig.Host.Log.Warnings);
        Assert.Contains("Game_Highscore_Value", warning);
        Assert.Contains(fault.Message, warning);
        Assert.Empty(rig.Host.Log.Errors);

        // Done! pressed again on the finished round judges nothing and stores nothing.
        rig.Accept();
        rig.Host.Tick(100);
        Assert.Equal(2, rig.Resolutions.Count);
        Assert.Equal(20, rig.Events.CurrentFinalScore);
        Assert.Equal(2, rig.Manager.Round.FinishedQuestions.Count);
        Assert.Equal(1, store.Attempts);
    }

    [Fact]
    public void A_store_that_cannot_be_read_at_the_start_begins_the_round_from_zero()
    {
        // With failReads the read at the start throws too. The round then takes 0 as the high
        // score to beat, the same value as for a store without one.
        var rig = new QuizRig([Ask.Single("a", "x*", "y")], store: new FailingStore(FailingStore.Fault("locked"), failReads: true));

        rig.Start();

        Assert.Equal(0, rig.Events.StartupHighscore);
        Assert.Contains("could not be read", Assert.Single(rig.Host.Log.Warnings));
        Assert.Single(rig.Shown);
    }

    [Fact]
    public void A_question_already_judged_is_not_judged_again()
    {
        var rig = new QuizRig([Ask.Single("a", "x*", "y"), Ask.Single("b", "x*", "y"), Ask.Single("c", "x*", "y")]);

        rig.PlayRound("R");
        // This accept falls into the pause after the first verdict, while the judged question is
        // still the current one. Judging it twice would show as a second resolution, 20 points and
        // a second cue.
        rig.Accept();
        rig.WaitForNextQuestion();

        Assert.Equal([Correct], rig.Resolutions.Select(r => r.Type));
        Assert.Equal(10, rig.Events.CurrentFinalScore);
        Assert.Single(rig.Manager.Round.FinishedQuestions);
        Assert.Equal(["CorrectSFX"], rig.Cues);
        Assert.Equal(2, rig.Shown.Count);
    }

    /// <summary>
    /// Scores saturate at the ends of int and do not wrap. WW with int.MaxValue goes from 0 to
    /// -2147483647 and then stops at int.MinValue. W with int.MinValue subtracts a negative, and
    /// 2147483648 is cut to int.MaxValue. In RWR the set has no penalty, so the wrong answer leaves
    /// the score at its upper end.
    /// </summary>
    [Theory]
    [InlineData("GameManager", int.MaxValue, "RR", int.MaxValue)]
    [InlineData("GameManager", int.MaxValue, "WW", int.MinValue)]
    [InlineData("GameManager", int.MinValue, "W", int.MaxValue)]
    [InlineData("GameManager", int.MinValue, "RR", int.MinValue)]
    [InlineData("GameManager3", int.MaxValue, "RR", int.MaxValue)]
    [InlineData("GameManager3", int.MaxValue, "RWR", int.MaxValue)]
    public void Points_beyond_the_range_of_a_score_stop_at_its_end(string set, int points, string verdicts, int expected)
    {
        var questions = verdicts.Select(v => Question.Create("q", Ask.Parse(["x*", "y"]), answerType: Question.AnswerType.Single, addScore: points));
        var rig = new QuizRig(questions, set: Sets.Create(set));

        rig.PlayRound(verdicts);

        Assert.Equal(expected, rig.Events.CurrentFinalScore);
        // The store begins without a high score, which reads as 0, so a negative final score is
        // not stored and the value stays 0.
        Assert.Equal(Math.Max(expected, 0), rig.Store.GetInt(GameUtility.SavePrefKey));
    }

    [Fact]
    public void Each_question_is_numbered_in_the_hub_before_it_is_shown()
    {
        var rig = new QuizRig([Ask.Single("a", "x*", "y"), Ask.Single("b", "x*", "y"), Ask.Single("c", "x*", "y")]);
        var seen = new List<string>();
        // The number is read inside the handler, at the moment of the raise. Read after the round,
        // it would not show whether the hub was updated before or after the question went out.
        rig.Events.UpdateQuestionUI += _ => seen.Add(rig.Events.QuestionNumber + " of " + rig.Events.QuestionCount);

        rig.PlayRound("RWR");

        Assert.Equal(["1 of 3", "2 of 3", "3 of 3"], seen);
    }
}
