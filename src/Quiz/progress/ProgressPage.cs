using System.Globalization;
using Stage.Content;
using Stage.Input;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The grown-ups' progress page: for one child at a time (the playing one first; arrows step
/// through the others), a chart of the final scores per quiz set over time, the share right per
/// set, the minutes played on each of the last two weeks' days, and the questions missed most often
/// with their right answers. Everything is read and shaped on a worker while the page says
/// "Loading…"; the frame that takes the result only puts it into the charts and labels, and from
/// then on the page does nothing per frame. Export writes the child's history as a CSV file to a
/// typed folder or the data folder, on a worker too.
/// </summary>
public sealed class ProgressPage : Component
{
    public const string LoadingText = "Loading…";

    [Authored, Required]
    private Label statusText = null!;

    [Authored, Required]
    private SceneObject content = null!;

    [Authored, Required]
    private Label childText = null!;

    [Authored]
    private SceneObject? previousChild;

    [Authored]
    private SceneObject? nextChild;

    [Authored, Required]
    private BarChart scoreChart = null!;

    [Authored, Required]
    private BarChart shareChart = null!;

    [Authored, Required]
    private BarChart timeChart = null!;

    [Authored, Required]
    private Label missedText = null!;

    [Authored, Required]
    private SceneObject exportPanel = null!;

    [Authored, Required]
    private Label folderText = null!;

    [Authored, Required]
    private Label exportText = null!;

    private Task<ProgressView>? loading;
    private Task<string>? exporting;
    private ProgressReport? shown;
    private string folder = "";
    private string? confirmedPath;
    private int folderVersion = -1;
    private int typedVersion;

    /// <summary>The report on screen; null while the first one is read.</summary>
    internal ProgressReport? Shown => shown;

    /// <summary>True while a read or an export runs on the worker.</summary>
    internal bool IsBusy => loading is not null || exporting is not null;

    /// <summary>The folder typed for an export; empty for the data folder.</summary>
    internal string Folder
    {
        get => folder;
        set
        {
            folder = value ?? "";
            confirmedPath = null;
            typedVersion++;
        }
    }

    protected override void OnFirstFrame()
    {
        content.SetActive(false);
        exportPanel.SetActive(false);
        Load(null);
    }

    protected override void OnFrame()
    {
        if (loading is { IsCompleted: true } read)
        {
            loading = null;
            Take(read);
        }

        if (exporting is { IsCompleted: true } written)
        {
            exporting = null;
            exportText.Text = written.IsCompletedSuccessfully ? written.Result : "The export failed: " + written.Exception!.InnerException!.Message;
        }

        if (exportPanel.ActiveSelf)
        {
            Type(Runtime.Input);
        }
    }

    [Action]
    public void PreviousChild() => Step(-1);

    [Action]
    public void NextChild() => Step(1);

    /// <summary>Opens the export's panel, with the folder typed last time.</summary>
    [Action]
    public void Export()
    {
        if (shown is null)
            return;
        confirmedPath = null;
        exportText.Text = "Type a folder, or leave it empty for the data folder (" + Runtime.Progress.DataFolder + ").";
        exportPanel.SetActive(true);
    }

    /// <summary>Writes the file, once the folder checks out; a file that is there already asks for a second press.</summary>
    [Action]
    public void Save()
    {
        if (shown is null || exporting is not null || !exportPanel.ActiveSelf)
            return;
        var progress = Runtime.Progress;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var target = HistoryExport.Check(folder, progress.DataFolder, home, HistoryExport.FileName(shown.Profile, Runtime.WallClock.GetLocalNow()));
        if (target.Path is not { } path)
        {
            exportText.Text = target.Problem!;
            return;
        }

        if (target.Exists && confirmedPath != path)
        {
            confirmedPath = path;
            exportText.Text = path + " is there already. Press Save again to replace it.";
            return;
        }

        var profile = shown.Profile.Id;
        var replace = target.Exists;
        confirmedPath = null;
        exportText.Text = "Writing…";
        exporting = Task.Run(() => HistoryExport.Write(progress, profile, path, replace));
    }

    [Action]
    public void CloseExport() => exportPanel.SetActive(false);

    /// <summary>Waits for the worker's current task, for a host that ends or a test that must see the outcome.</summary>
    internal void WaitForWorker(TimeSpan timeout)
    {
        if (((loading as Task) ?? exporting) is { } running)
            Task.WaitAny([running], timeout); // a task that failed is taken, and said, by the next frame
    }

    private void Step(int by)
    {
        if (shown is null || loading is not null || shown.Profiles.Count < 2)
            return;
        var count = shown.Profiles.Count;
        Load(shown.Profiles[(((shown.ProfileIndex + by) % count) + count) % count].Id);
    }

    private void Load(long? profile)
    {
        statusText.Text = LoadingText;
        statusText.Object.SetActive(true);
        var progress = Runtime.Progress;
        var root = Runtime.ContentRoot;
        var now = Runtime.WallClock.GetUtcNow();
        var offset = Runtime.WallClock.LocalTimeZone.GetUtcOffset(now);
        var plan = Planner();
        loading = Task.Run(() => plan(ProgressReader.Read(progress, profile, root, now, offset)));
    }

    private void Take(Task<ProgressView> read)
    {
        if (!read.IsCompletedSuccessfully)
        {
            var reason = read.Exception?.InnerException?.Message ?? "it was stopped";
            statusText.Text = "The progress could not be read: " + reason;
            Runtime.Log.Warning("ProgressPage on '" + Object.Name + "': the progress could not be read: " + reason);
            return;
        }

        Show(read.Result);
    }

    /// <summary>
    /// How this page's charts lay a report out, as a function safe on any thread. Laid out on the
    /// worker, the charts' code (its first run included, while the JIT compiles it) stays off the
    /// frame loop.
    /// </summary>
    internal Func<ProgressReport, ProgressView> Planner()
    {
        var (scores, shares, days) = (scoreChart.Planner(), shareChart.Planner(), timeChart.Planner());
        return report => new ProgressView(report, scores(report.Scores), shares(report.Shares), days(report.Days));
    }

    /// <summary>Puts a laid-out report on screen: the one piece of the page's work on the frame loop, the charts' pieces built and the texts set.</summary>
    internal void Show(ProgressView view)
    {
        var report = view.Report;
        shown = report;
        var profile = report.Profile;
        childText.Text = (profile.Name ?? Capitalised(profile.Picture)) + ": " + report.Rounds.ToString(CultureInfo.InvariantCulture) +
            (report.Rounds == 1 ? " round" : " rounds");
        previousChild?.SetActive(report.Profiles.Count > 1);
        nextChild?.SetActive(report.Profiles.Count > 1);
        content.SetActive(true);
        scoreChart.Show(view.Scores);
        shareChart.Show(view.Shares);
        timeChart.Show(view.Days);
        missedText.Text = report.Missed;
        statusText.Text = report.Problem ?? "";
        statusText.Object.SetActive(report.Problem is not null);
        if (report.Problem is { } problem)
            Runtime.Log.Warning("ProgressPage on '" + Object.Name + "': " + problem);
    }

    /// <summary>
    /// The typed characters go into the folder; Backspace takes the last one back, and Enter saves,
    /// as a grown-up ends typing a path. With a button focused, Enter presses that button alone.
    /// </summary>
    private void Type(InputState input)
    {
        if (input.IsKeyPressed(Key.Enter) && Runtime.Controls.Focused is null)
            Save();

        var typed = input.Typed;
        if (typed.Length > 0 || input.IsKeyPressed(Key.Backspace))
        {
            var text = folder;
            if (input.IsKeyPressed(Key.Backspace) && text.Length > 0)
                text = text[..^1];
            Folder = text + new string(typed);
        }

        if (folderVersion != typedVersion)
        {
            folderVersion = typedVersion;
            folderText.Text = folder + "|";
        }
    }

    private static string Capitalised(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
