using System.Globalization;
using System.Text;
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
/// one quiz 1 reads, one folder of 10,000 generated question files shaped like the shipped ones,
/// and the same 10,000 each naming a question picture and a picture per answer, out of 100
/// pictures. The content folders hold Resources/ and the pictures and sounds the questions name
/// (the shipped ones copied), so the figure is the questions' and not the scene list's.
/// Two more read the 10,000 the ordinary way: the files only read, and read and parsed into content
/// nodes, as a file with a mistake still is. The loader reads clean question files from their
/// tokens, without nodes, and through its own buffer, so the whole load is not the sum of these.
/// The rest weigh the loader's token reader against System.Text.Json's source-generated code:
/// from the files as ReadOnly reads them, and from their bytes held in memory, with no files.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmark
{
    public const int GeneratedQuestions = 10_000;

    public const string GeneratedFolder = "Generated";

    private const string PicturedFolder = "Pictured";

    private const int GeneratedPictures = 100;

    private string shipped = "";
    private string generated = "";
    private int shippedQuestions;
    private byte[][] generatedBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        var temp = Directory.CreateTempSubdirectory("quiz-content-bench-").FullName;
        shipped = Path.Combine(temp, "shipped");
        Directory.CreateDirectory(shipped);
        // Copied, not linked: the loader refuses a link that leads outside the content folder.
        foreach (var part in new[] { ContentResourceLoader.ResourcesFolder, "images", "sounds" })
        {
            var from = Path.Combine(ShippedContent.Root, part);
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(shipped, part, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        shippedQuestions = QuizSets.All.Sum(set =>
            Directory.GetFiles(Path.Combine(shipped, ContentResourceLoader.ResourcesFolder, set.QuestionsFolder), "*.json").Length);

        generated = Path.Combine(temp, "generated");
        var folder = Path.Combine(generated, ContentResourceLoader.ResourcesFolder, GeneratedFolder);
        Directory.CreateDirectory(folder);
        var pictured = Path.Combine(generated, ContentResourceLoader.ResourcesFolder, PicturedFolder);
        Directory.CreateDirectory(pictured);
        for (var i = 0; i < GeneratedQuestions; i++)
        {
            var name = i.ToString("D5", CultureInfo.InvariantCulture) + "-question.json";
            File.WriteAllText(Path.Combine(folder, name), Bench.Shared.GeneratedQuestions.Text(i), Encoding.UTF8);
            File.WriteAllText(Path.Combine(pictured, name), Bench.Shared.GeneratedQuestions.Text(i, k => "images/" + Picture(k % GeneratedPictures)), Encoding.UTF8);
        }

        // Only their headers are read when the questions load: a PNG's first bytes are enough.
        Directory.CreateDirectory(Path.Combine(generated, "images"));
        for (var p = 0; p < GeneratedPictures; p++)
        {
            File.WriteAllBytes(Path.Combine(generated, "images", Picture(p)), Convert.FromHexString("89504E470D0A1A0A0000000D49484452000000F0000000B00806000000"));
        }

        generatedBytes = [.. GeneratedFiles().Select(File.ReadAllBytes)];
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
    public int GeneratedFolderOf10000WithPictures()
    {
        var count = Runtime(generated).Resources.LoadAll<Question>(PicturedFolder).Length;
        return count == GeneratedQuestions ? count : throw new InvalidOperationException("Loaded " + count + " of " + GeneratedQuestions + " generated questions with pictures.");
    }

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

    /// <summary>The 10,000 read as the ReadOnly benchmark reads them, then made into questions by System.Text.Json's generated code.</summary>
    [Benchmark]
    public int GeneratedFolderOf10000SourceGenerated()
    {
        var count = 0;
        foreach (var file in GeneratedFiles())
        {
            count += GeneratedQuestionJson.Read(File.ReadAllBytes(file)).Answers.Count > 0 ? 1 : 0;
        }

        return count == GeneratedQuestions ? count : throw new InvalidOperationException("Read " + count + " of " + GeneratedQuestions + " generated questions.");
    }

    /// <summary>The 10,000 files' bytes, read once in the setup, made into questions by the loader's token reader: no file system.</summary>
    [Benchmark]
    public int GeneratedBytesOf10000FromTokens()
    {
        var reader = new StreamedAssetReader((_, _) => null);
        var bound = new BoundTypes(new AuthoredFields()).Of(typeof(Question));
        var count = 0;
        foreach (var bytes in generatedBytes)
        {
            count += reader.TryRead(bytes, bound) is Question ? 1 : 0;
        }

        return count == GeneratedQuestions ? count : throw new InvalidOperationException("Read " + count + " of " + GeneratedQuestions + " generated questions.");
    }

    /// <summary>The same bytes made into questions by System.Text.Json's source-generated code.</summary>
    [Benchmark]
    public int GeneratedBytesOf10000SourceGenerated()
    {
        var count = 0;
        foreach (var bytes in generatedBytes)
        {
            count += GeneratedQuestionJson.Read(bytes).Answers.Count > 0 ? 1 : 0;
        }

        return count == GeneratedQuestions ? count : throw new InvalidOperationException("Read " + count + " of " + GeneratedQuestions + " generated questions.");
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

    private static string Picture(int p) => "p" + p.ToString("D3", CultureInfo.InvariantCulture) + ".png";
}
