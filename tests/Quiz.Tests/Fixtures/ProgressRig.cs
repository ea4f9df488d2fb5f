using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Rendering;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>
/// The shipped progress page on a headless host over a store in a temp folder, which the test
/// fills with rounds first. The page reads on a worker; <see cref="Settle"/> waits for it and runs
/// the frame that takes the result.
/// </summary>
internal sealed class ProgressRig : IDisposable
{
    public static readonly DateTimeOffset Now = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "quiz-progress-" + Guid.NewGuid().ToString("N"));

    public ProgressRig()
    {
        Directory.CreateDirectory(folder);
        Store = SqliteKeyValueStore.Open(Path.Combine(folder, "data"), new Log(new MemoryLogSink()));
    }

    public SqliteKeyValueStore Store { get; }

    public string Folder => folder;

    public HeadlessHost Host { get; private set; } = null!;

    public ProgressPage Page => Objects.Select(o => o.GetComponent<ProgressPage>()).OfType<ProgressPage>().Single();

    public IEnumerable<SceneObject> Objects => LiveScene.Objects(Host);

    /// <summary>A round of quiz 1 ended at <paramref name="ended"/>: the shipped questions 1 to 3, the first <paramref name="right"/> of them right.</summary>
    public static RoundRecord QuizOneRound(DateTimeOffset ended, int right, int score) => new(
        1, "Questions1", ended.AddMinutes(-3), ended, score, 15, true,
        [.. new[] { "01-first-day-light", "02-cow-sound", "03-sky-colour" }.Select((name, i) =>
            new AnswerRecord("Resources/Questions1/" + name + ".json", [0], i < right, AnswerEnd.Done, TimeSpan.FromSeconds(5)))]);

    public HeadlessHost Open(IProgressSource? progress = null)
    {
        AudioManager.ForgetInstance();
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = RepoContent.Root,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
            StartScene = SceneMap.Progress,
            Store = Store,
            History = Store,
            Progress = progress ?? Store,
            WallClockOrigin = Now,
        });
        Host.Tick();
        return Host;
    }

    /// <summary>Waits for the page's worker, then runs the frames that take what it made.</summary>
    public void Settle()
    {
        Page.WaitForWorker(TimeSpan.FromSeconds(30));
        Host.Tick(2);
        Assert.False(Page.IsBusy, "the page's worker did not finish");
    }

    public SceneObject Find(string id) => LiveScene.Find(Host, id);

    public string Text(string id) => LiveScene.Text(Host, id);

    public void Press(string id) => LiveScene.Press(Host, id, frames: 1);

    public void Type(string text)
    {
        foreach (var c in text)
            Host.Input.Add(Stage.Input.InputEvent.Typed(Host.Frame + 1, c));
        Host.Tick();
    }

    /// <summary>The texts drawn in one frame, with text laid out as the window would.</summary>
    public List<string> DrawnTexts()
    {
        var list = new DrawList();
        new SceneDrawer(new FixedWidthFontMetrics()).Build(Host.Runtime, list);
        return [.. list.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!)];
    }

    public void Dispose()
    {
        Store.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
