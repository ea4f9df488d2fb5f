using System.Globalization;
using Bench.Shared;
using Stage.Audio;
using Stage.Content;
using Stage.Hosting;

namespace Quiz.Benchmarks;

/// <summary>
/// What a question costs in memory once it is in, for generated folders of the sizes given: the
/// managed heap after a full collection, before and after, divided by the number of questions.
/// "loader": the folder loaded through the app's resource loader (the loader's own table and
/// copy, and the array handed out); "quiz scene": quiz 1 of a copy of the shipped content whose
/// folder holds the generated questions, entered from home on a headless host, so the round's
/// own arrays (its order, the judged, the child's history of the round) count too.
/// </summary>
internal static class QuestionMemory
{
    public static int Run(IReadOnlyList<string> sizes)
    {
        var counts = sizes.Count == 0 ? [10_000, 100_000] : sizes.Select(s => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture)).ToArray();
        var temp = Directory.CreateTempSubdirectory("quiz-question-memory-").FullName;
        try
        {
            foreach (var count in counts)
            {
                var root = Path.Combine(temp, count.ToString(CultureInfo.InvariantCulture));
                CopyShipped(root);
                var folder = QuizSets.All[1].QuestionsFolder;
                var questions = Path.Combine(root, ContentResourceLoader.ResourcesFolder, folder);
                Directory.Delete(questions, recursive: true);
                GeneratedQuestions.Write(questions, count);
                Print(count, "loader", Loader(root, folder, count));
                Print(count, "quiz scene", QuizScene(root, count));
            }

            return 0;
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }

    private static long Loader(string root, string folder, int count)
    {
        var runtime = ContentLoadBenchmark.Runtime(root);
        var before = Heap();
        var loaded = runtime.Resources.LoadAll<Question>(folder);
        var after = Heap();
        ContentLoadBenchmark.Expect(loaded.Length, count, "generated");
        GC.KeepAlive(runtime);
        return after - before;
    }

    private static long QuizScene(string root, int count)
    {
        AudioManager.ForgetInstance();
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = root,
            Audio = new NullAudioDevice(),
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
        host.Tick(2);
        var before = Heap();
        host.Runtime.Scenes.LoadScene(1);
        host.Tick(2);
        var after = Heap();
        var shown = host.Runtime.Resources.LoadAll<Question>(QuizSets.All[1].QuestionsFolder).Length;
        ContentLoadBenchmark.Expect(shown, count, "generated");
        GC.KeepAlive(host);
        return after - before;
    }

    private static long Heap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void Print(int count, string what, long bytes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count,7} questions, {what,-10}: {bytes / 1024.0 / 1024.0,7:0.00} MiB, {bytes / (double)count,7:0} B a question"));

    private static void CopyShipped(string target)
    {
        foreach (var file in Directory.EnumerateFiles(ShippedContent.Root, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(ShippedContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }
}
