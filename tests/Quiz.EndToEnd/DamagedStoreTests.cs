using Quiz.EndToEnd.Harness;

namespace Quiz.EndToEnd;

/// <summary>The app started on a store file that is not a database: it plays on, says so, and keeps the file.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DamagedStoreTests(DisplayFixture display) : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void The_app_starts_warns_naming_both_files_and_keeps_the_damaged_one_aside()
    {
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, "prefs.db");
        var damaged = Garbage(8192, seed: 5);
        var damagedWal = Garbage(4096, seed: 6);
        File.WriteAllBytes(store, damaged);
        File.WriteAllBytes(store + "-wal", damagedWal);
        var shot = folder.File("started.png");

        var first = Run(data, shot);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(File.Exists(shot), "no frame was drawn: " + first);
        var warning = Assert.Single(first.StandardError.Split('\n'), l => l.StartsWith("warning: The store ", StringComparison.Ordinal));
        var aside = Assert.Single(DamagedFiles(data));
        Assert.Contains(store + " ", warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(damagedWal, File.ReadAllBytes(aside + "-wal"));

        // The store put in its place is a sound one: the next start has nothing to say about it.
        var second = Run(data, folder.File("again.png"));
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.DoesNotContain("warning: The store ", second.StandardError, StringComparison.Ordinal);
        Assert.Single(DamagedFiles(data));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The damaged databases moved aside, without the WAL and shared-memory files that went with them.</summary>
    private static IEnumerable<string> DamagedFiles(string data) =>
        Directory.GetFiles(data, "prefs.db.damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private AppResult Run(string data, string screenshot) =>
        QuizStageApp.Run(
            ["--content", QuizStageApp.FixtureContent, "--data-dir", data, "--mute", "--frames", "3", "--screenshot", screenshot],
            display.Environment(folder.Path));
}
