using BenchmarkDotNet.Attributes;
using Stage.Content;
using Stage.Hosting;
using Stage.UI;

namespace Stage.Benchmarks;

/// <summary>
/// One press of a control loaded from a scene file, with an action that takes no argument and one
/// that takes an object: what a tap costs once it has found its control. It should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ControlPressBenchmark
{
    private string root = "";
    private Button button = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Directory.CreateTempSubdirectory("stage-press-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes.json"), """{ "scenes": [ "scenes/press.json" ] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "press.json"), """
            { "objects": [
              { "id": "button", "components": [ { "type": "Button", "onClick": [
                { "target": "#book/PageView", "action": "Next" },
                { "target": "#book/Visibility", "action": "Show", "arg": "#book" } ] } ] },
              { "id": "book", "components": [ { "type": "PageView" }, { "type": "Visibility" } ] } ] }
            """);
        var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = root, Components = ComponentRegistry.WithStageComponents() });
        host.Tick();
        button = host.Runtime.Scenes.Roots[0].GetComponent<Button>()
            ?? throw new InvalidOperationException("The press scene did not load: " + string.Join('\n', host.Log.Entries.Select(e => e.Message)));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public void Press() => button.Press();
}
