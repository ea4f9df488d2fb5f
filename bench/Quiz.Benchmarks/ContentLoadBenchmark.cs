using BenchmarkDotNet.Attributes;
using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;

namespace Quiz.Benchmarks;

/// <summary>
/// Question folders read through the app's resource loader, each operation on a fresh runtime so
/// that nothing is served from the loader's cache, warm (many loads in one process; the first
/// load of a process is <see cref="FolderLoadColdBenchmark"/>): the thirteen shipped folders, the
/// one quiz 1 reads, and one folder of 10,000 generated question files shaped like the shipped ones. Both content folders hold only
/// Resources/ (the shipped one copied), so the figure is the questions' and not the scene list's.
/// Two more read the 10,000 the ordinary way: the files only read, and read and parsed into content
/// nodes, as a file with a mistake still is. The loader reads clean question files from their
/// tokens, without nodes, and through its own buffer, so the whole load is not the sum of these.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmark
{
    public const int GeneratedQuestions = 10_000;

    public const string GeneratedFolder = "Generated";

    private string shipped = "";
    private string generated = "";
    private int shippedQuestions;

    [GlobalSetup]
    public void Setup()
    {
        var temp = Directory.CreateTempSubdirectory("quiz-content-bench-").FullName;
        shipped = Path.Combine(temp, "shipped");
        Directory.CreateDirectory(shipped);
        // Copied, not linked: the loader refuses a link that leads outside the content folder.
        var shippedResources = Path.Combine(ShippedContent.Root, ContentResourceLoader.ResourcesFolder);
        foreach (var file in Directory.EnumerateFiles(shippedResources, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(shipped, ContentResourceLoader.ResourcesFolder, Path.GetRelativePath(shippedResources, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        shippedQuestions = QuizSets.All.Sum(set =>
            Directory.GetFiles(Path.Combine(shipped, ContentResourceLoader.ResourcesFolder, set.QuestionsFolder), "*.json").Length);

        generated = Path.Combine(temp, "generated");
        Bench.Shared.GeneratedQuestions.Write(Path.Combine(generated, ContentResourceLoader.ResourcesFolder, GeneratedFolder), GeneratedQuestions);
    }

    /// <summary>The content folder holding a copy of the shipped Resources/.</summary>
    public string Shipped => shipped;

    /// <summary>The content folder holding the generated folder.</summary>
    public string Generated => generated;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(Path.GetDirectoryName(shipped)!, recursive: true);

    [Benchmark]
    public int ThirteenShippedFolders()
    {
        var runtime = Runtime(shipped);
        var count = 0;
        foreach (var set in QuizSets.All)
        {
            count += runtime.Resources.LoadAll<Question>(set.QuestionsFolder).Length;
        }

        return Expect(count, shippedQuestions, "shipped");
    }

    /// <summary>The folder the first Play from home reads (ten files), warm: <see cref="FolderLoadColdBenchmark"/> has it cold.</summary>
    [Benchmark]
    public int ShippedFolderOfQuiz1() => Runtime(shipped).Resources.LoadAll<Question>(QuizSets.All[1].QuestionsFolder).Length;

    [Benchmark]
    public int GeneratedFolderOf10000() =>
        Expect(Runtime(generated).Resources.LoadAll<Question>(GeneratedFolder).Length, GeneratedQuestions, "generated");

    [Benchmark]
    public long GeneratedFolderOf10000ReadOnly()
    {
        long bytes = 0;
        foreach (var file in GeneratedFiles())
        {
            bytes += File.ReadAllBytes(file).Length;
        }

        return bytes;
    }

    [Benchmark]
    public int GeneratedFolderOf10000ReadAndParsed()
    {
        // One reader for the folder, as the content loader keeps one for all the files it reads.
        var reader = new ContentJsonReader();
        var nodes = 0;
        foreach (var file in GeneratedFiles())
        {
            nodes += reader.Read(File.ReadAllBytes(file), file).Properties.Count;
        }

        return nodes;
    }

    private IEnumerable<string> GeneratedFiles() =>
        Directory.EnumerateFiles(Path.Combine(generated, ContentResourceLoader.ResourcesFolder, GeneratedFolder), "*.json")
            .Order(StringComparer.Ordinal);

    internal static int Expect(int count, int expected, string what) =>
        count == expected ? count : throw new InvalidOperationException("Loaded " + count + " of " + expected + " " + what + " questions.");

    internal static StageRuntime Runtime(string root) => StageContent.BuildRuntime(new StageOptions
    {
        Clock = new ManualClock(),
        ContentRoot = root,
        LogSink = new MemoryLogSink(),
        Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
    });
}
