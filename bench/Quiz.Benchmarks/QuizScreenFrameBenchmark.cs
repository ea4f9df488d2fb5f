using BenchmarkDotNet.Attributes;
using Stage.Audio;
using Stage.Content;
using Stage.Hosting;
using Stage.Rendering;
using Stage.UI;

namespace Quiz.Benchmarks;

/// <summary>
/// Our own work in a frame of the quiz screen, without raylib: quiz 1 from the shipped content
/// with seed 33 (the question the window measurement in docs/PERFORMANCE.md shows), one frame
/// of the runtime and then its draw list built. This is what the app adds to what a bare raylib
/// loop does; a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class QuizScreenFrameBenchmark
{
    private readonly DrawList list = new();
    private readonly SceneDrawer drawer = new(new FixedWidthFontMetrics());
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        AudioManager.ForgetInstance();
        host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = ShippedContent(),
            Seed = 33,
            StartScene = 1,
            Audio = new NullAudioDevice(),
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
        host.Tick(60);
        drawer.Build(host.Runtime, list);
        if (list.Count < 20)
        {
            throw new InvalidOperationException("The quiz screen drew only " + list.Count + " things; did scene 1 load? " +
                string.Join('\n', host.Log.Entries.Select(e => e.Message)));
        }
    }

    [Benchmark]
    public int FrameAndDrawList()
    {
        host.Tick();
        drawer.Build(host.Runtime, list);
        return list.Count;
    }

    private static string ShippedContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "QuizStage.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No QuizStage.slnx above " + AppContext.BaseDirectory);
    }
}
