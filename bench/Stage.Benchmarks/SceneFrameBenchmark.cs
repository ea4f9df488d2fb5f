using BenchmarkDotNet.Attributes;
using Stage.Hosting;

namespace Stage.Benchmarks;

/// <summary>One frame of a scene of 200 objects, each with a frame hook and a running routine.</summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        for (var group = 0; group < 20; group++)
        {
            var parent = scenes.CreateObject("Group" + group);
            parent.AddComponent(new Ticker { EveryFrame = true });
            for (var i = 0; i < 9; i++)
            {
                scenes.CreateObject("Item" + group + "." + i, parent).AddComponent(new Ticker { EveryFrame = i % 2 == 0 });
            }
        }

        host.Tick(10); // past the first frames, so that every routine runs
    }

    [Benchmark]
    public void Frame() => host.Tick();
}
