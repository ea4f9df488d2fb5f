using BenchmarkDotNet.Attributes;
using Stage.Animation;
using Stage.Audio;
using Stage.Content;
using Stage.Hosting;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Benchmarks;

/// <summary>
/// A whole round played to the end on a headless host, each question accepted and followed by the
/// frame in which the next one is drawn and shown. The clock steps one second per frame, so every
/// pause ends in the next frame. <see cref="WholeRoundControllerOnly"/> runs the round controller
/// alone, with no quiz screen: a base-set controller on an object of its own, the hub's question
/// callback only counted, so the figure is the controller's own work. <see cref="WholeRoundInQuizScene"/>
/// plays the same questions in the shipped quiz 1 scene: the quiz screen writes each question,
/// makes its options from the answer template and takes the last ones down, the resolution
/// screen shows and hides, and every frame is laid out and its draw list built (without raylib).
/// </summary>
[MemoryDiagnoser]
public class RoundBenchmark
{
    private static readonly AuthoredFields Fields = new();

    private Question[] questions = [];

    [Params(1_000, 10_000)]
    public int Questions { get; set; }

    [GlobalSetup]
    public void Setup() =>
        questions = [.. Enumerable.Range(0, Questions).Select(i =>
            Question.Create("Question " + i, [new Answer("right", true), new Answer("wrong", false)]))];

    [Benchmark]
    public int WholeRoundControllerOnly()
    {
        AudioManager.ForgetInstance();
        var host = new HeadlessHost(new HeadlessHostOptions { Step = TimeSpan.FromSeconds(1), Audio = new NullAudioDevice() });
        host.Runtime.UseResources(new FolderResources(QuizSets.Base.QuestionsFolder, questions));
        var events = new GameEvents();
        var shown = 0;
        events.UpdateQuestionUI += _ => shown++;
        var timer = host.Runtime.Scenes.CreateObject("timer");
        var manager = new QuizSet(QuizSets.Base);
        Wire(manager, ("events", events), ("timerAnimtor", timer.AddComponent<Animator>()), ("timerText", timer.AddComponent<Label>()));
        host.Runtime.Scenes.CreateObject("round").AddComponent(manager);

        host.Tick();
        for (var i = 1; i < questions.Length; i++)
        {
            manager.Accept();
            host.Tick();
        }

        manager.Accept();
        if (shown != questions.Length || manager.Round.FinishedQuestions.Count != questions.Length)
        {
            throw new InvalidOperationException("The round showed " + shown + " of " + questions.Length + " questions.");
        }

        return events.CurrentFinalScore;
    }

    [Benchmark]
    public int WholeRoundInQuizScene()
    {
        AudioManager.ForgetInstance();
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = ShippedContent.Root,
            StartScene = 0,
            Step = TimeSpan.FromSeconds(1),
            Audio = new NullAudioDevice(),
            Renderer = new DrawListRenderer(),
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
        host.Runtime.UseResources(new FolderResources(QuizSets.All[1].QuestionsFolder, questions));
        var events = host.Runtime.Content!.LoadAsset<GameEvents>("assets/GameEvents.json");
        var shown = 0;
        events.UpdateQuestionUI += _ => shown++;
        host.Runtime.Scenes.LoadScene(1);
        host.Tick();
        var manager = host.Runtime.Scenes.Roots.SelectMany(Tree).Select(o => o.GetComponent<QuizSet>()).OfType<QuizSet>().Single();
        for (var i = 1; i < questions.Length; i++)
        {
            manager.Accept();
            host.Tick();
        }

        manager.Accept();
        host.Tick();
        if (shown != questions.Length || manager.Round.FinishedQuestions.Count != questions.Length)
        {
            throw new InvalidOperationException("The quiz scene showed " + shown + " of " + questions.Length + " questions.");
        }

        return events.CurrentFinalScore;
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);

    /// <summary>Sets authored fields as a scene file would.</summary>
    private static void Wire(QuizSet set, params (string Field, object Value)[] values)
    {
        foreach (var (field, value) in values)
        {
            Fields.Find(typeof(QuizSet), field)!.SetValue(set, value);
        }
    }
}
