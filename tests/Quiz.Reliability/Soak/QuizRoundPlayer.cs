using Stage.Hosting;
using Stage.UI;

namespace Quiz.Reliability.Soak;

/// <summary>
/// Plays whole rounds of a shipped quiz scene on a headless host the way a restless child would:
/// a few random taps, sometimes in the same frame as Done!, sometimes no answer until the
/// countdown runs out, and taps on Done! and on old options while the outcome screen is up. It
/// keeps its own account of the score from the taps and the set's rule, and checks each turn
/// against what the round reports.
/// </summary>
public sealed class QuizRoundPlayer
{
    private readonly HeadlessHost host;
    private readonly GameEvents events;
    private readonly Random random;
    private readonly List<Question> shown = [];
    private readonly List<(UIManager.ResolutionScreenType Type, int Score)> outcomes = [];

    public QuizRoundPlayer(HeadlessHost host, GameEvents events, Random random)
    {
        this.host = host;
        this.events = events;
        this.random = random;
        events.UpdateQuestionUI += shown.Add;
        events.DisplayResolutionScreen += (type, score) => outcomes.Add((type, score));
    }

    public int Turns { get; private set; }

    public int Expiries { get; private set; }

    public int BlockedTaps { get; private set; }

    /// <summary>Opens the scene, plays its round to the end and returns the final score.</summary>
    public int PlayRound(int scene, QuizSetParameters set, bool subtractsForWrong)
    {
        shown.Clear();
        outcomes.Clear();
        var storedBefore = host.Runtime.Store.GetInt(GameUtility.SavePrefKey);
        host.Runtime.Scenes.LoadScene(scene);
        host.Tick();
        Assert.Equal(scene, host.Runtime.Scenes.ActiveSceneIndex);
        if (shown.Count == 0)
        {
            // The challenge opens on its intro; its start control switches the quiz on.
            host.Press(SceneTree.Find(host.Runtime, "start").GetComponent<Button>()!);
            host.Tick(2);
        }

        Assert.Equal(storedBefore, events.StartupHighscore);

        var questions = host.Runtime.Resources.LoadAll<Question>(set.QuestionsFolder);
        Assert.NotEmpty(questions);
        var accept = SceneTree.Find(host.Runtime, "accept").GetComponent<Button>()!;
        var seen = new HashSet<Question>(ReferenceEqualityComparer.Instance);
        var score = 0;
        for (var turn = 1; turn <= questions.Length; turn++)
        {
            Assert.True(turn == shown.Count, "scene " + scene + ", turn " + turn + ": " + shown.Count + " questions shown");
            var question = shown[^1];
            Assert.True(seen.Add(question), set.ComponentName + " showed \"" + question.Info + "\" twice in one round");
            Assert.Contains(question, questions);

            var right = PlayTurn(question, accept, turn - 1);
            score += right ? question.AddScore : subtractsForWrong ? -question.AddScore : 0;
            Assert.Equal(score, events.CurrentFinalScore);
            var expected = turn == questions.Length ? UIManager.ResolutionScreenType.Finish
                : right ? UIManager.ResolutionScreenType.Correct
                : UIManager.ResolutionScreenType.Incorrect;
            Assert.Equal((expected, question.AddScore), outcomes[^1]);

            if (turn < questions.Length)
            {
                TapWhileTheOutcomeShows(accept);
                host.RunUntil("question " + (turn + 1) + " to show", () => shown.Count > turn, maxFrames: 100);
                Assert.Equal(turn, outcomes.Count);
            }
        }

        // The round is over after its N judgements: Done! on the final screen judges nothing more.
        host.Tick(3);
        host.Press(accept);
        host.Tick(3);
        Assert.Equal(questions.Length, outcomes.Count);
        Assert.Equal(questions.Length, shown.Count);
        return score;
    }

    /// <summary>Taps, then Done! or the countdown; returns whether the picks were right, by the player's own account.</summary>
    private bool PlayTurn(Question question, Button accept, int judgedBefore)
    {
        var options = SceneTree.Live<AnswerData>(host.Runtime).OrderBy(o => o.AnswerIndex).ToList();
        Assert.Equal(Enumerable.Range(0, question.Answers.Count), options.Select(o => o.AnswerIndex));
        var picks = new Picks(question);
        var waitForCountdown = question.UseTimer && random.Next(3) == 0;
        var taps = options.Count == 0 ? 0 : random.Next(5);
        for (var i = 0; i < taps && outcomes.Count == judgedBefore; i++)
        {
            var index = random.Next(options.Count);
            host.Press(options[index].Object.GetComponent<Button>()!);
            picks.Tap(index);
            if (i == taps - 1 && !waitForCountdown && random.Next(4) == 0)
            {
                host.Press(accept); // in the same frame as the last tap, after it
                host.Tick();
                Turns++;
                return picks.IsRight;
            }

            host.Tick(random.Next(1, 4));
        }

        if (outcomes.Count == judgedBefore)
        {
            if (waitForCountdown)
            {
                host.RunUntil("the countdown to judge question " + (judgedBefore + 1), () => outcomes.Count > judgedBefore, maxFrames: (int)((question.Timer + 2) / host.Step.TotalSeconds));
                Expiries++;
            }
            else
            {
                host.Press(accept);
                host.Tick();
            }
        }

        Assert.Equal(judgedBefore + 1, outcomes.Count);
        Turns++;
        return picks.IsRight;
    }

    /// <summary>Done! and an old option, pressed while the outcome covers the screen: both must do nothing.</summary>
    private void TapWhileTheOutcomeShows(Button accept)
    {
        if (random.Next(3) != 0)
        {
            return;
        }

        host.Tick(random.Next(0, 3));
        var old = SceneTree.Live<AnswerData>(host.Runtime).ToList();
        host.Press(accept);
        if (old.Count > 0)
        {
            host.Press(old[random.Next(old.Count)].Object.GetComponent<Button>()!);
        }

        host.Tick();
        BlockedTaps++;
    }
}
