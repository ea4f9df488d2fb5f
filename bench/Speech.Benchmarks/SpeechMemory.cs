/*
 * Takes three readings of the process in a fixed order and prints the differences, so the steps of
 * Run must stay in that order. The texts are gathered first, by a recursive walk of the JSON
 * files, so that their memory already counts in the first reading. Then the synthesizer is loaded
 * and speaks one sentence, and after the second reading each text goes through the same cache.
 * Sizes travel as KiB, the unit Resident reads, and become MiB only when printed.
 */
using System.Globalization;
using Stage.Diagnostics;
using Stage.Speech;

namespace Speech.Benchmarks;

/// <summary>
/// What espeak-ng adds to a process's resident memory: read from /proc/self/status before it is
/// loaded, after its first synthesis (library, voice data, buffers) and after speaking every
/// question and answer text of a content folder through the cache. It also times that first
/// synthesis, which pays for starting espeak-ng: the wait of a press that nothing came before.
/// </summary>
internal static class SpeechMemory
{
    public static int Run(string contentRoot)
    {
        var texts = QuestionTexts(Path.Combine(contentRoot, "Resources"));
        // Garbage left from parsing the files would raise the baseline and make the later growth
        // look smaller.
        GC.Collect();
        var before = Resident();
        var log = new Log(new ConsoleLogSink());
        var espeak = EspeakSynthesizer.TryLoad(log);
        if (espeak is null)
        {
            return 1;
        }

        using var cache = new SpeechCache(espeak, log, ownsSynthesizer: true);
        // The clock starts after TryLoad and the cache's construction, so it covers only the
        // queued request and its synthesis.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        cache.WhenDone(new SpeechRequest("Which animals went into Noah's ark two by two?")).GetAwaiter().GetResult();
        var firstTime = clock.Elapsed;
        var started = Resident();
        foreach (var text in texts)
        {
            // Waiting for each text before asking for the next keeps one request in flight at a
            // time.
            cache.WhenDone(new SpeechRequest(text)).GetAwaiter().GetResult();
        }

        GC.Collect();
        var spoken = Resident();
        Console.WriteLine("texts spoken: " + texts.Count.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("resident before espeak-ng: " + Mib(before.Rss) + ", peak " + Mib(before.Peak));
        Console.WriteLine("after its first synthesis: " + Mib(started.Rss) + " (+" + Mib(started.Rss - before.Rss) + "), which with the start took " +
            firstTime.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
        // The peak never falls, so its growth also shows memory that was given back before the
        // last reading. The two managed figures come in bytes and are divided by 1024 because Mib
        // takes KiB.
        Console.WriteLine("after every text, " + SpeechCache.DefaultCapacity + " kept: " + Mib(spoken.Rss) + ", peak " + Mib(spoken.Peak) +
            " (+" + Mib(spoken.Peak - before.Peak) + " on the peak; managed heap " + Mib(GC.GetTotalMemory(false) / 1024) +
            ", committed " + Mib(GC.GetGCMemoryInfo().TotalCommittedBytes / 1024) + ")");
        return 0;
    }

    /// <summary>The "info" texts of every question file, questions and answers alike, read plainly.</summary>
    private static List<string> QuestionTexts(string resources)
    {
        var texts = new List<string>();
        foreach (var file in Directory.EnumerateFiles(resources, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The parser rejects comments and trailing commas by default, and one such file would
            // end the run with an exception.
            var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), options);
            Collect(document.RootElement, texts);
        }

        return texts;
    }

    private static void Collect(System.Text.Json.JsonElement element, List<string> texts)
    {
        if (element.ValueKind == System.Text.Json.JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                // A non-empty "info" string is taken at whatever depth it stands. Anything else is
                // walked further; an empty "info", a number or a bool ends there, since Collect
                // acts only on objects and arrays.
                if (property.Name == "info" && property.Value.ValueKind == System.Text.Json.JsonValueKind.String && property.Value.GetString() is { Length: > 0 } text)
                {
                    texts.Add(text);
                }
                else
                {
                    Collect(property.Value, texts);
                }
            }
        }
        else if (element.ValueKind == System.Text.Json.JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                Collect(item, texts);
            }
        }
    }

    private static (long Rss, long Peak) Resident()
    {
        // A line that is missing from the status file leaves its figure at 0.
        long rss = 0, peak = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Kib(line);
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kib(line);
            }
        }

        return (rss, peak);
    }

    /// <summary>
    /// Splits into label, number and unit, and parses the second piece.
    /// </summary>
    private static long Kib(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    /// <summary>
    /// 1536 KiB gives "1.5 MiB".
    /// </summary>
    private static string Mib(long kib) => (kib / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";
}
