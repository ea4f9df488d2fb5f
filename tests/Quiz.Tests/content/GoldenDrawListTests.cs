using System.Text.Json;
using Quiz.Tests.Fixtures;
using Stage.Content;
using Stage.Hosting;
using Stage.Rendering;
using Stage.UI;

namespace Quiz.Tests.content;

/// <summary>
/// Every shipped scene, run headless for a fixed number of frames (seed 1, a manual clock, text
/// measured by the fixed-width metrics), draws what its golden file under tests/Quiz.Tests/golden
/// says. A change that moves, resizes, recolours, adds or drops a widget fails with the widget's
/// path and what changed. When the change is meant, UPDATE_GOLDEN=1 rewrites the files.
/// </summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class GoldenDrawListTests : AudioInstanceTest
{
    private const int Frames = 60;

    private static readonly string GoldenFolder = Path.Combine(Path.GetDirectoryName(RepoContent.Root)!, "tests", "Quiz.Tests", "golden");

    private static bool Updating => Environment.GetEnvironmentVariable("UPDATE_GOLDEN") == "1";

    public static TheoryData<string> SceneFiles() => new(ListedScenes());

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void A_shipped_scene_draws_what_its_golden_file_says(string scene)
    {
        var drawn = Draw(ListedScenes().IndexOf(scene));
        var file = Path.Combine(GoldenFolder, Path.GetFileNameWithoutExtension(scene) + ".txt");
        if (Updating)
        {
            Directory.CreateDirectory(GoldenFolder);
            File.WriteAllLines(file, drawn.Select(l => l.ToString()).Prepend(Header(scene)));
            return;
        }

        Assert.True(File.Exists(file), "There is no golden draw list for " + scene + " (" + file + "). " + Regenerate);
        var golden = File.ReadLines(file).Where(l => !l.StartsWith('#')).Select(DrawLine.Parse).ToList();
        var changes = GoldenDiff.Compare(golden, drawn);
        Assert.True(
            changes.Count == 0,
            scene + " after " + Frames + " frames draws differently from " + Path.GetFileName(file) + ":\n  " + string.Join("\n  ", changes) + "\n" + Regenerate);
    }

    private const string Regenerate = "If the change is meant: UPDATE_GOLDEN=1 dotnet test tests/Quiz.Tests --filter GoldenDrawListTests";

    private static string Header(string scene) =>
        "# " + scene + " after " + Frames + " frames (seed 1, 0.02 s a frame): path | kind | place | look. " + Regenerate;

    private static List<DrawLine> Draw(int index)
    {
        var registry = ComponentRegistry.WithStageComponents();
        QuizComponents.Register(registry);
        var host = new HeadlessHost(new HeadlessHostOptions { ContentRoot = RepoContent.Root, Components = registry, StartScene = index });
        host.Tick(Frames);
        // A page that reads on a worker is drawn once its figures are in, however long the read took.
        var workers = LiveScene.Objects(host).Select(o => o.GetComponent<ProgressPage>()).OfType<ProgressPage>().ToList();
        if (workers.Count > 0)
        {
            workers.ForEach(page => page.WaitForWorker(TimeSpan.FromSeconds(10)));
            host.Tick(2);
        }

        Assert.Equal(index, host.Runtime.Scenes.ActiveSceneIndex);
        var list = new DrawList();
        new SceneDrawer(new FixedWidthFontMetrics()).Build(host.Runtime, list);
        return DrawListText.Lines(list);
    }

    private static List<string> ListedScenes()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoContent.Root, ContentSceneSource.ListFile)), options);
        return list.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()!).ToList();
    }
}
