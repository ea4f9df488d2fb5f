using CsCheck;
using Quiz.Reliability.Fixtures;
using Stage.Content;
using Stage.Diagnostics;
using Xunit.Abstractions;

namespace Quiz.Reliability.Content;

/// <summary>
/// Question files, mutated and made up: each one either loads as a question the round can use,
/// or is refused with the loader's own error naming the file and a place in it; the folder
/// loader skips a refused one with a warning that says the same, and never throws.
/// </summary>
public sealed class QuestionLoaderFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Keys = ["info", "answers", "isCorrect", "useTimer", "timer", "answerType", "addScore", "type", "Info", "_info", ""];

    private static readonly string[] Texts = ["Who made the world?", "Single", "Multi", "single", "Question", "GameEvents", "Answer", "", " "];

    private readonly FuzzContent content = new(copyShipped: false);
    private readonly FuzzTally tally = new();
    private int next;

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_question_file_loads_whole_or_is_refused_with_its_file_and_place()
    {
        var seeds = Directory.GetFiles(Path.Combine(RepoContent.Root, ContentResourceLoader.ResourcesFolder), "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllBytes)
            .ToArray();

        FuzzRun.Check(FuzzInput.Any(seeds, FuzzInput.JsonPunctuation, Keys, Texts), LoadsOrNamesThePlace, FuzzInput.Show);
        output.WriteLine(tally.ToString());
    }

    private void LoadsOrNamesThePlace(byte[] bytes)
    {
        var folder = "F" + Interlocked.Increment(ref next);
        var path = content.Write(ContentResourceLoader.ResourcesFolder + "/" + folder + "/q.json", bytes);
        var sink = new MemoryLogSink();
        var runtime = content.Runtime(sink);

        // The app's way in: the round asks for the folder, and a bad file in it is skipped.
        var listed = runtime.Resources.LoadAll<Question>(folder);
        try
        {
            var question = runtime.Content!.LoadAsset<Question>(path);
            Assert.Same(question, Assert.Single(listed));
            Assert.Empty(sink.Entries);
            tally.Loaded();
        }
        catch (ContentException refused)
        {
            Assert.Empty(listed);
            var warning = Assert.Single(sink.Warnings);
            Assert.StartsWith("Skipped " + path + ": " + refused.Errors[0].Line + ":", warning, StringComparison.Ordinal);
            Assert.Equal(1, warning.Split(path).Length - 1); // the path once, not again before each place
            ErrorPlaces.Check(refused.Errors, new Dictionary<string, byte[]> { [path] = bytes }, content.Root);
            tally.Refused(FuzzTally.IsBadJson(refused));
        }
    }
}
