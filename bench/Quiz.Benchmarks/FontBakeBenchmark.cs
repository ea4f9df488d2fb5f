using BenchmarkDotNet.Attributes;
using Stage.Diagnostics;
using Stage.Raylib;
using Stage.Text;

namespace Quiz.Benchmarks;

/// <summary>
/// The font as a start bakes it on its worker, without a window (so without the upload): the
/// content's characters gathered, DejaVu Sans's glyphs rendered and packed, and emoji decoded from
/// Noto Color Emoji where the content has them. "none" bakes only the fixed characters, as every
/// start did before the content's own were gathered; "shipped" the shipped content; "more" the
/// shipped content and a question in Greek, Cyrillic and Romanian with four emoji beside it.
/// </summary>
[MemoryDiagnoser]
public class FontBakeBenchmark
{
    private readonly Log log = new(new MemoryLogSink());
    private string[] roots = [];
    private string? extra;

    [Params("none", "shipped", "more")]
    public string Content { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        extra = Directory.CreateTempSubdirectory("quiz-font-bench-").FullName;
        File.WriteAllText(
            Path.Combine(extra, "question.json"),
            "{ \"info\": \"Ce animal e acesta? 🐘 Ποιο ζώο; Какое животное?\", \"answers\": [ { \"info\": \"Șarpe și țânțar 👍 😀 🦒\" } ] }");
        roots = Content switch
        {
            "shipped" => [ShippedContent.Root],
            "more" => [ShippedContent.Root, extra],
            _ => [],
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (extra is not null)
        {
            Directory.Delete(extra, recursive: true);
        }
    }

    [Benchmark]
    public int Gather() => ContentCharacters.Gather(roots).Count;

    [Benchmark]
    public int Bake()
    {
        using var fonts = RaylibFonts.Load(log, contentRoots: roots);
        return fonts.Map.Count;
    }
}
