/*
 * Checks the record a round leaves in the history: when it is written, what it holds, and what
 * happens if writing fails. Rounds are played to the end, ended by a countdown, or left through
 * Leave, and the records are read from rig.Rounds. A round yields at most one record, and none if
 * no answer was judged. Times are worked out from frame numbers, with one frame lasting 20 ms, so
 * the manual clock and the frame count have to advance together.
 */
using Quiz.Tests.Fixtures;
using Stage.Storage;
using Stage.Timing;
using static Quiz.UIManager.ResolutionScreenType;

namespace Quiz.Tests.Round;

[Collection(AudioInstanceCollection.Name)]
public sealed class RoundHistoryTests : AudioInstanceTest
{
    /// <summary>
    /// The length of one frame in the test host; it turns frame differences into the times the
    /// record should hold.
    /// </summary>
    private static readonly TimeSpan Step = TimeSpan.FromMilliseconds(20);

    [Fact]
    public void A_round_played_to_the_end_is_recorded_once_with_its_answers_in_the_order_they_were_judged()
    {
        var rig = new QuizRig([Named("a", "x*", "y"), Named("b", "x*", "y"), Named("m", Question.AnswerType.Multi, "x*", "y", "z*")]);
        rig.Start();
        var accepted = new List<long>();
        var expected = new List<(int[] Picked, bool Right)>();
        for (var turn = 0; turn < 3; turn++)
        {
            if (turn > 0)
            {
                rig.WaitForNextQuestion();
            }

            rig.Host.Tick(5 * (turn + 1)); // a different think time per question
            // Questions come in drawn order, so the pick follows from the question shown. The
            // multi question gets C before A, although picks are recorded in ascending order as 0
            // and 2. Otherwise the second turn picks the wrong B. If the multi question itself
            // comes second, no answer is wrong and the score is 30 instead of 10.
            var pick = rig.Current.File.EndsWith("m.json", StringComparison.Ordinal) ? "CA" : turn == 1 ? "B" : "A";
            rig.Tap(pick);
            // Letters become zero-based answer indexes, so "CA" turns into 2 and 0 and is sorted
            // to 0 and 2.
            expected.Add(([.. pick.Select(c => c - 'A').Order()], pick != "B"));
            rig.Accept();
            accepted.Add(rig.Host.Frame);
        }

        rig.Runtime.Scenes.Destroy(rig.Manager.Object); // leaving after the finish writes nothing more
        rig.Host.Tick();

        var round = Assert.Single(rig.Rounds);
        Assert.True(round.Finished);
        Assert.Equal(rig.Manager.Set.QuestionsFolder, round.Folder);
        Assert.Equal(-1, round.Scene); // the rig's objects belong to no listed scene
        Assert.Equal(ManualWallClock.DefaultOrigin, round.Started);
        // Frame 1 stands at time zero, hence the minus one: a last accept in frame 101 gives an
        // end 100 steps, or 2 seconds, after the origin.
        Assert.Equal(ManualWallClock.DefaultOrigin + ((accepted[^1] - 1) * Step), round.Ended);
        Assert.Equal(expected.Sum(e => e.Right ? 10 : -10), round.Score); // a wrong pick costs its points in this set
        Assert.Equal(rig.Events.CurrentFinalScore, round.Score);
        Assert.Equal(30, round.MostScore);
        Assert.Equal(rig.Shown.Select(s => s.Question.File), round.Answers.Select(a => a.Question));
        Assert.Equal(expected.Select(e => e.Picked), round.Answers.Select(a => a.Picked));
        Assert.Equal(expected.Select(e => e.Right), round.Answers.Select(a => a.Right));
        Assert.All(round.Answers, a => Assert.Equal(AnswerEnd.Done, a.EndedBy));
        // The time of an answer runs from the frame its question was shown to the frame it was
        // accepted, so the pause between questions is not part of it. An accept 10 frames after
        // the question appears gives 200 ms.
        Assert.Equal(
            rig.Shown.Zip(accepted, (shown, at) => (at - shown.Frame) * Step),
            round.Answers.Select(a => a.Time));
    }

    /// <summary>
    /// The countdown judges whatever is picked when it runs out: nothing and B are wrong, A is
    /// right. In each case the record says Countdown and not Done, and keeps the pick.
    /// </summary>
    [Theory]
    [InlineData("", new int[0], false)]
    [InlineData("B", new[] { 1 }, false)]
    [InlineData("A", new[] { 0 }, true)]
    public void A_question_the_countdown_ends_is_recorded_as_ended_by_it_with_the_pick_it_found(string tapped, int[] picked, bool right)
    {
        var rig = new QuizRig([Question.Create("t", Ask.Parse(["x*", "y"]), useTimer: true, timer: 2, answerType: Question.AnswerType.Single, file: "Resources/Questions/t.json")]);
        rig.Start();
        rig.Tap(tapped);

        // Two seconds are 100 frames, so the limit of 200 leaves room and still stops a countdown
        // that does not end.
        rig.Host.RunUntil("the first answer to be judged", () => rig.Resolutions.Count == 1, maxFrames: 200);

        var answer = Assert.Single(Assert.Single(rig.Rounds).Answers);
        Assert.Equal(("Resources/Questions/t.json", right, AnswerEnd.Countdown, TimeSpan.FromSeconds(2)), (answer.Question, answer.Right, answer.EndedBy, answer.Time));
        Assert.Equal(picked, answer.Picked);
    }

    [Theory]
    [InlineData("scene left")]
    [InlineData("run ended")]
    public void A_round_left_part_way_is_recorded_once_as_abandoned(string how)
    {
        var rig = new QuizRig([Named("a", "x*", "y"), Named("b", "x*", "y"), Named("c", "x*", "y")]);
        rig.PlayRound("R");
        rig.Host.Tick(10);
        // Read before leaving, because Leave may run one more frame. The record has to carry the
        // moment of leaving, not that later one.
        var leftAt = rig.Host.Clock.Now;

        Leave(rig, how);
        // Leaving a second time must not add a second record.
        Leave(rig, how);

        var round = Assert.Single(rig.Rounds);
        Assert.False(round.Finished);
        Assert.Equal(ManualWallClock.DefaultOrigin + leftAt, round.Ended);
        // The best possible score counts the judged question alone: 10, not the 30 that all three
        // would be worth.
        Assert.Equal((10, 10), (round.Score, round.MostScore));
        Assert.Equal([rig.Shown[0].Question.File], round.Answers.Select(a => a.Question));
        Assert.Empty(rig.Host.Log.Warnings);
    }

    /// <summary>
    /// With 0 questions the round goes straight to its finish screen, yet there is no answer to
    /// keep, so that round is not recorded either.
    /// </summary>
    [Theory]
    [InlineData("scene left", 3)]
    [InlineData("run ended", 3)]
    [InlineData("scene left", 0)]
    public void A_round_left_before_any_answer_is_not_recorded(string how, int questions)
    {
        var rig = new QuizRig(Enumerable.Range(0, questions).Select(i => Named("q" + i, "x*", "y")));
        rig.Start();
        if (questions > 0)
        {
            rig.Tap("A"); // picked, but never judged
        }

        rig.Host.Tick(10);

        Leave(rig, how);

        Assert.Empty(rig.Rounds);
    }

    [Fact]
    public void A_history_that_throws_costs_the_record_and_never_the_round()
    {
        var history = new ThrowingHistory();
        var rig = new QuizRig([Named("a", "x*", "y"), Named("b", "x*", "y")], history: history);

        rig.PlayRound("RR");
        rig.Runtime.Shutdown();

        // The shutdown after the finish does not try again, so the count stays at 1. The same
        // history object serves the second rig below, which raises it to 2.
        Assert.Equal(1, history.Attempts);
        Assert.Equal([Correct, Finish], rig.Resolutions.Select(r => r.Type));
        Assert.Equal(20, rig.Store.GetInt(GameUtility.SavePrefKey));
        Assert.Equal(["CorrectSFX", "CorrectSFX"], rig.Cues);
        var warning = Assert.Single(rig.Host.Log.Warnings);
        Assert.Contains("could not be recorded", warning);
        Assert.Contains("disk gone", warning);
        Assert.Empty(rig.Host.Log.Errors);

        // Left part way, the failed write is just as quiet.
        var left = new QuizRig([Named("a", "x*", "y"), Named("b", "x*", "y")], history: history);
        left.PlayRound("W");
        left.Runtime.Shutdown();
        Assert.Equal(2, history.Attempts);
        Assert.Contains("disk gone", Assert.Single(left.Host.Log.Warnings));
    }

    private static Question Named(string name, params string[] answers) => Named(name, Question.AnswerType.Single, answers);

    /// <summary>
    /// The file path is what the record stores as the question's identity, so each question needs a
    /// distinct name for the comparisons to mean anything.
    /// </summary>
    private static Question Named(string name, Question.AnswerType type, params string[] answers) =>
        Question.Create(name, Ask.Parse(answers), answerType: type, file: "Resources/Questions/" + name + ".json");

    /// <summary>
    /// Ends a round from outside in one of two ways: by shutting the runtime down, or, for any
    /// other text, by destroying the manager's object and running one frame for the scene to deal
    /// with it.
    /// </summary>
    private static void Leave(QuizRig rig, string how)
    {
        if (how == "run ended")
        {
            rig.Runtime.Shutdown();
            return;
        }

        rig.Runtime.Scenes.Destroy(rig.Manager.Object);
        rig.Host.Tick();
    }
}
