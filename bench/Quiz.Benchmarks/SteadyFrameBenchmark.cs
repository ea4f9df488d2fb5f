using BenchmarkDotNet.Attributes;
using Stage.Hosting;
using Stage.Rendering;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Benchmarks;

/// <summary>
/// A frame in which nothing on screen changes, headless on the shipped content: the home scene
/// with its clock running, and quiz 1 with a timed question counting down, the clock held still between two ticks of the
/// countdown. One runtime frame and its draw list; such a frame should allocate nothing.
/// bench/SteadyFrames measures the frames in which the countdown's text does change.
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmark
{
    private readonly DrawList list = new();
    private readonly SceneDrawer drawer = new(new FixedWidthFontMetrics());
    private HeadlessHost home = null!;
    private HeadlessHost countdown = null!;

    [GlobalSetup]
    public void Setup()
    {
        home = Host(scene: 0, seed: 33, TimeSpan.FromMilliseconds(20));
        home.Tick(60);
        countdown = TimedQuestionOnScreen();
        countdown.Tick(60);
    }

    [Benchmark]
    public int HomeFrame()
    {
        home.Tick();
        drawer.Build(home.Runtime, list);
        return list.Count;
    }

    [Benchmark]
    public int QuizCountdownFrame()
    {
        countdown.Tick();
        drawer.Build(countdown.Runtime, list);
        return list.Count;
    }

    /// <summary>Quiz 1 with the first seed whose first question has a countdown, on a clock that does not move.</summary>
    private static HeadlessHost TimedQuestionOnScreen()
    {
        for (var seed = 1; seed < 1000; seed++)
        {
            var host = Host(scene: 1, seed, TimeSpan.Zero);
            host.Tick(2);
            var round = QuizSet(host).Round;
            if (round.Questions.Count > 0 && round.Questions[round.CurrentQuestion].UseTimer)
            {
                return host;
            }
        }

        throw new InvalidOperationException("No seed below 1000 starts quiz 1 on a question with a countdown.");
    }

    private static QuizSet QuizSet(HeadlessHost host)
    {
        var pending = new Stack<SceneObject>(host.Runtime.Scenes.Roots);
        while (pending.TryPop(out var node))
        {
            if (node.Components.OfType<QuizSet>().FirstOrDefault() is { } set)
            {
                return set;
            }

            foreach (var child in node.Children)
            {
                pending.Push(child);
            }
        }

        throw new InvalidOperationException("Scene 1 has no quiz set.");
    }

    private static HeadlessHost Host(int scene, int seed, TimeSpan step) => ShippedHost.Create(scene, seed, step);
}
