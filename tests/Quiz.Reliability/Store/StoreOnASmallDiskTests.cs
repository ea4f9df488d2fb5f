/*
 * Runs SqliteKeyValueStore on a small mounted disk that is filled, freed or made read-only around
 * the store's opening. A test writes progress or garbage while the disk still takes writes,
 * changes the disk, then checks the values read, the state flags and the logged warning. The disk
 * and the log sink are fields, so all stores opened in one test use the same file and log to the
 * same sink.
 */
using Quiz.Reliability.Fixtures;
using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.Reliability.Store;

/// <summary>
/// The store on a real disk that fills up or turns read-only, at start and during play. Each test
/// needs the right to mount a tmpfs; where that is refused, it says so in its output and checks
/// nothing (the same cases run without a mount, through SQLite's own limits, in Stage.Tests).
/// </summary>
public sealed class StoreOnASmallDiskTests(ITestOutputHelper output) : IDisposable
{
    private const string HighScore = "Game_Highscore_Value";

    private readonly SmallDisk disk = new();
    private readonly MemoryLogSink sink = new();

    public void Dispose() => disk.Dispose();

    private string DbPath => Path.Combine(disk.Path, SqliteKeyValueStore.FileName);

    [Fact]
    public void A_full_disk_at_start_keeps_the_file_runs_on_its_values_and_the_next_start_after_freeing_space_has_them()
    {
        if (!CanMount())
        {
            return;
        }

        WriteProgress();
        disk.Fill();

        using (var store = Open())
        {
            Assert.True(store.IsMemoryOnly);
            Assert.Equal(70, store.GetInt(HighScore));
            Assert.Equal(2, store.GetInt("LevelPassed"));
            // This write stays in memory: the later open below reads 70 again, not 90.
            store.SetInt(HighScore, 90);
        }

        // Checked before the later open, so the single warning covers the whole run on the full
        // disk, the write of 90 included.
        var warning = Assert.Single(sink.Warnings);
        Assert.StartsWith("The store " + DbPath + " cannot be written (", warning, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(disk.Path, "*damaged*"));

        disk.Free();
        using var later = Open();
        Assert.False(later.IsMemoryOnly);
        Assert.Equal(70, later.GetInt(HighScore));
        Assert.Equal(2, later.GetInt("LevelPassed"));
    }

    [Fact]
    public void A_disk_read_only_at_start_keeps_the_file_and_says_so()
    {
        if (!CanMount())
        {
            return;
        }

        WriteProgress();
        disk.MakeReadOnly();

        using var store = Open();
        Assert.True(store.IsMemoryOnly);
        Assert.Equal(70, store.GetInt(HighScore));
        store.SetInt(HighScore, 90);
        Assert.Equal(90, store.GetInt(HighScore));
        Assert.Contains(DbPath, Assert.Single(sink.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_on_a_read_only_disk_stays_where_it_is_and_the_run_keeps_progress_in_memory()
    {
        if (!CanMount())
        {
            return;
        }

        var garbage = new byte[8192];
        // The fixed seed gives repeatable bytes, which are compared with the file at the end to
        // show it was left untouched.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);
        disk.MakeReadOnly();

        using (var store = Open())
        {
            Assert.True(store.IsMemoryOnly);
            store.SetInt(HighScore, 90);
            Assert.Equal(90, store.GetInt(HighScore));
        }

        var warning = Assert.Single(sink.Warnings);
        Assert.Contains(DbPath + " could not be used (", warning, StringComparison.Ordinal);
        Assert.Contains("nor moved aside", warning, StringComparison.Ordinal);
        Assert.Equal(garbage, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void A_disk_that_fills_during_play_gets_the_writes_with_the_first_write_after_space_is_freed()
    {
        if (!CanMount())
        {
            return;
        }

        WriteProgress();
        using var store = Open();
        disk.Fill();

        store.SetInt(HighScore, 90);
        store.SetInt("LevelPassed", 3);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(90, store.GetInt(HighScore));
        // Two writes have failed by now, 90 and 3, yet only one warning is logged.
        Assert.StartsWith("The store " + DbPath + " could not be written (", Assert.Single(sink.Warnings), StringComparison.Ordinal);

        disk.Free();
        // Freeing space is followed by a write to a third key, and that write also carries the 90
        // and 3 held back until then.
        store.SetInt("Stars", 1);
        Assert.False(store.HasUnsavedChanges);
        // A second store reads the file itself, so these values cannot come from the memory of the
        // first, which is still open.
        using var reopened = Open();
        Assert.Equal(90, reopened.GetInt(HighScore));
        Assert.Equal(3, reopened.GetInt("LevelPassed"));
    }

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(disk.Path, new Log(sink));

    private void WriteProgress()
    {
        using (var store = Open())
        {
            store.SetInt(HighScore, 70);
            store.SetInt("LevelPassed", 2);
        }

        // Proves setup logged nothing, so a later Assert.Single counts only what the test itself
        // caused.
        Assert.Empty(sink.Entries);
    }

    private bool CanMount()
    {
        if (!disk.Mounted)
        {
            output.WriteLine("Not run: no tmpfs could be mounted here (" + disk.Refusal + ").");
        }

        return disk.Mounted;
    }
}
