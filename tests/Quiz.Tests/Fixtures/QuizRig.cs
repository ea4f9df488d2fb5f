using Stage;
using Stage.Animation;
using Stage.Audio;
using Stage.Hosting;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>
/// A quiz scene built in code on a headless host: hub, countdown label, a set's controller (the
/// base set unless another is given), accept button, and optionally an audio manager and a
/// stand-in screen with answer options. It records what the round raised, and in which frame.
/// </summary>
internal sealed class QuizRig
{
    /// <summary>Not white, so that a countdown's "default" colour is seen to come from the label.</summary>
    public static readonly Color LabelColor = new(0.2f, 0.6f, 1f);

    public QuizRig(
        IEnumerable<Question> questions,
        bool withAudio = true,
        bool withScreen = true,
        IKeyValueStore? store = null,
        int seed = 1,
        QuizSet? set = null,
        IRoundHistory? history = null)
    {
        Manager = set ?? new QuizSet(QuizSets.Base);
        Store = store ?? new InMemoryKeyValueStore();
        History = history ?? new InMemoryRoundHistory();
        Host = new HeadlessHost(new HeadlessHostOptions { Store = Store, Seed = seed, History = History });
        Runtime.UseResources(new TestResources().With(Manager.Set.QuestionsFolder, questions));
        if (withAudio)
        {
            AudioRig.Add(Runtime, "audio", AudioRig.Cues());
        }

        var timer = Runtime.Scenes.CreateObject("timer");
        TimerText = timer.AddComponent<Label>();
        TimerText.Color = LabelColor;
        TimerAnimator = timer.AddComponent<Animator>();
        if (withScreen)
        {
            Board = new OptionBoard(Runtime, Events);
            Events.UpdateQuestionUI += question =>
            {
                Shown.Add(new ShownQuestion(question, Host.Frame));
                Board.Show(question);
            };
        }

        Events.DisplayResolutionScreen += (type, score) =>
            Resolutions.Add(new Resolution(type, score, Host.Frame, Store.GetInt(GameUtility.SavePrefKey), Events.CurrentFinalScore));
        Events.ScoreUpdated += () => ScoreUpdates++;

        Sets.Wire(Manager, Events, TimerAnimator, TimerText);
        Runtime.Scenes.CreateObject("round").AddComponent(Manager);
        AcceptButton = Runtime.Scenes.CreateObject("accept").AddComponent<Button>();
        AcceptButton.SetActions(new ControlAction(Manager, typeof(QuizSet).GetMethod(nameof(QuizSet.Accept))!, null));
    }

    public HeadlessHost Host { get; }

    public StageRuntime Runtime => Host.Runtime;

    public IKeyValueStore Store { get; }

    public IRoundHistory History { get; }

    /// <summary>The rounds recorded, when the rig keeps its history in memory.</summary>
    public IReadOnlyList<RoundRecord> Rounds => ((InMemoryRoundHistory)History).Rounds;

    public GameEvents Events { get; } = new();

    public Label TimerText { get; }

    public Animator TimerAnimator { get; }

    public QuizSet Manager { get; }

    public Button AcceptButton { get; }

    public OptionBoard? Board { get; }

    public List<ShownQuestion> Shown { get; } = [];

    public List<Resolution> Resolutions { get; } = [];

    public int ScoreUpdates { get; private set; }

    public int TimerState => TimerAnimator.GetInteger(Animator.StringToHash("TimerState"));

    public Question Current => Shown[^1].Question;

    /// <summary>The cues played, by sound entry name.</summary>
    public IEnumerable<string> Cues => Host.Audio.Events.Where(e => e.IsPlay).Select(e => e.SourceName);

    public IEnumerable<AudioEvent> Plays => Host.Audio.Events.Where(e => e.IsPlay);

    /// <summary>Runs the first frame: the round starts and shows its first question.</summary>
    public void Start() => Host.Tick();

    public void Tap(int answerIndex)
    {
        Host.Press(Board!.TapControl(answerIndex));
        Host.Tick();
    }

    public void Tap(string letters)
    {
        foreach (var letter in letters.Where(char.IsLetter))
        {
            Tap(letter - 'A');
        }
    }

    public void Accept()
    {
        Host.Press(AcceptButton);
        Host.Tick();
    }

    public void WaitForNextQuestion()
    {
        var count = Shown.Count;
        Host.RunUntil("question " + (count + 1) + " to show", () => Shown.Count > count, maxFrames: 200);
    }

    /// <summary>Plays one turn per verdict: R taps a correct option, W a wrong one, then accepts.</summary>
    public void PlayRound(string verdicts)
    {
        Start();
        for (var turn = 0; turn < verdicts.Length; turn++)
        {
            if (turn > 0)
            {
                WaitForNextQuestion();
            }

            var answers = Current.Answers;
            var wanted = verdicts[turn] == 'R';
            Tap(answers.Select((a, i) => (a, i)).First(p => p.a.IsCorrect == wanted).i);
            Accept();
        }
    }

    public string CheckedLetters() =>
        string.Concat(Board!.Options.Where(o => o.Checked).Select(o => (char)('A' + o.AnswerIndex)));

    public string PickedLetters() =>
        string.Concat(Manager.Round.PickedAnswers.Select(o => (char)('A' + o.AnswerIndex)));

    public readonly record struct ShownQuestion(Question Question, long Frame);

    public readonly record struct Resolution(UIManager.ResolutionScreenType Type, int Score, long Frame, int StoredHighscore, int RunningScore);
}
