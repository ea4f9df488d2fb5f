using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Stage;

namespace Quiz.Benchmarks;

/// <summary>
/// The first load of a question folder in a process: each launch is a process of its own that
/// measures its one load, so the loader's code runs for the first time and the types it binds are
/// met for the first time, as at the first Play of a run. The runtime is built before it, unmeasured.
/// <see cref="ContentLoadBenchmark"/> measures the same loads warm, repeated in one process.
/// The code is compiled as it first runs here, where the app's publish build brings it compiled
/// ahead (ReadyToRun): the app's cold load lies between the two.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 15, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
[MemoryDiagnoser]
public class FolderLoadColdBenchmark
{
    private readonly ContentLoadBenchmark folders = new();
    private StageRuntime runtime = null!;

    [GlobalSetup]
    public void Setup() => folders.Setup();

    [GlobalCleanup]
    public void Cleanup() => folders.Cleanup();

    [IterationSetup(Target = nameof(ShippedFolderOfQuiz1))]
    public void ShippedRuntime() => runtime = ContentLoadBenchmark.Runtime(folders.Shipped);

    [IterationSetup(Target = nameof(GeneratedFolderOf10000))]
    public void GeneratedRuntime() => runtime = ContentLoadBenchmark.Runtime(folders.Generated);

    [Benchmark]
    public int ShippedFolderOfQuiz1() => runtime.Resources.LoadAll<Question>(QuizSets.All[1].QuestionsFolder).Length;

    [Benchmark]
    public int GeneratedFolderOf10000() => ContentLoadBenchmark.Expect(
        runtime.Resources.LoadAll<Question>(ContentLoadBenchmark.GeneratedFolder).Length, ContentLoadBenchmark.GeneratedQuestions, "generated");
}
