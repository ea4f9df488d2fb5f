using BenchmarkDotNet.Attributes;
using Stage.Animation;
using Stage.Audio;
using Stage.Content;
using Stage.Hosting;
using Stage.UI;

namespace Quiz.Benchmarks;

/// <summary>
/// A whole base-set round drawn to the end through the real controller on a headless host: the
/// scene is built, the first frame starts the round, and each question is accepted and followed
/// by the frame in which the next one is drawn and shown. The clock steps one second per frame,
/// so every pause ends in the next frame and the figure is the round's own work.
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
    public int WholeRound()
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

    /// <summary>Sets authored fields as a scene file would.</summary>
    private static void Wire(QuizSet set, params (string Field, object Value)[] values)
    {
        foreach (var (field, value) in values)
        {
            Fields.Find(typeof(QuizSet), field)!.SetValue(set, value);
        }
    }
}
