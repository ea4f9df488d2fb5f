using BenchmarkDotNet.Attributes;
using Stage.Hosting;
using Stage.Rendering;
using Stage.UI;

namespace Quiz.Benchmarks;

/// <summary>
/// The frame that loads a scene, headless on the shipped content, for each of the scene list's
/// scenes: the current scene torn down, the new one built and placed, its first-frame hooks,
/// then its draw list built. <see cref="LoadFrame"/> is every load after the first in a run (the
/// file is read once per runtime); <see cref="FirstLoadFrame"/> is a fresh runtime's first load,
/// the scene list and the scene's file read too.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    private readonly DrawList list = new();
    private readonly SceneDrawer drawer = new(new FixedWidthFontMetrics());
    private HeadlessHost host = null!;

    [ParamsSource(nameof(Scenes))]
    public int Scene { get; set; }

    public static IEnumerable<int> Scenes => Enumerable.Range(0, Host(0).Runtime.Scenes.SceneCount);

    [GlobalSetup]
    public void Setup()
    {
        host = Host(Scene);
        host.Tick(3);
        if (host.Runtime.Scenes.ActiveSceneIndex != Scene || host.Log.Entries.Count > 0)
        {
            throw new InvalidOperationException("Scene " + Scene + " did not load cleanly: " + string.Join('\n', host.Log.Entries.Select(e => e.Message)));
        }
    }

    [Benchmark]
    public int LoadFrame()
    {
        host.Runtime.Scenes.LoadScene(Scene);
        host.Tick();
        drawer.Build(host.Runtime, list);
        return list.Count;
    }

    [Benchmark]
    public int FirstLoadFrame()
    {
        var fresh = Host(Scene);
        fresh.Tick();
        drawer.Build(fresh.Runtime, list);
        return list.Count;
    }

    private static HeadlessHost Host(int scene) => ShippedHost.Create(scene, seed: 33, TimeSpan.FromMilliseconds(20));
}
