/*
 * Sets up one of three obstacles at the store's place, runs the app against it, and checks for
 * exit code 2 and a single error line naming the path at fault. Afterwards it checks that the
 * obstacle is as it was left. The connection that holds the lock must stay open for the whole run
 * and be closed before the store is opened again for the last check.
 */
using Microsoft.Data.Sqlite;
using Quiz.EndToEnd.Harness;
using Stage.Diagnostics;
using Stage.Storage;

namespace Quiz.EndToEnd;

/// <summary>The app started where no store can be had: it ends with code 2 and one line that names the place, and touches nothing.</summary>
[Collection(DisplayCollection.Name)]
public sealed class UnusableStoreTests(DisplayFixture display) : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Each string is both the case's label and the key compared below. The switch takes the lock
    /// case as its default, so a new string without a case of its own would run as that one.
    /// </summary>
    public static TheoryData<string> Places => ["folder named prefs.db", "data folder is a file", "lock held by another program"];

    [Theory]
    [MemberData(nameof(Places))]
    public void A_store_that_can_be_neither_opened_nor_read_ends_the_run_with_one_line_and_code_2(string place)
    {
        var data = Path.Combine(folder.Path, "data");
        var store = Path.Combine(data, SqliteKeyValueStore.FileName);
        SqliteConnection? holder = null;
        string named;
        switch (place)
        {
            case "folder named prefs.db":
                // Makes a folder at the store's own path, with another in it whose survival shows
                // that nothing was cleared away.
                Directory.CreateDirectory(Path.Combine(store, "inside"));
                named = store;
                break;
            case "data folder is a file":
                // The data path is itself a file here, so the error has to name that path and not
                // the store's below it.
                File.WriteAllText(data, "notes");
                named = data;
                break;
            default:
                using (var sound = SqliteKeyValueStore.Open(data, new Log(new MemoryLogSink())))
                {
                    sound.SetInt("Game_Highscore_Value", 70);
                }

                // Without pooling, disposing the connection really closes the file and releases
                // the lock.
                holder = new SqliteConnection($"Data Source={store};Pooling=False");
                holder.Open();
                using (var command = holder.CreateCommand())
                {
                    // The transaction is never committed: it holds the lock during the run, and
                    // its 71 is rolled back when the connection closes.
                    command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE profile_prefs SET value = 71;";
                    command.ExecuteNonQuery();
                }

                named = store;
                break;
        }

        AppResult result;
        // The holder is null in the two folder cases, which using accepts.
        using (holder)
        {
            result = QuizStageApp.Run(
                ["--content", QuizStageApp.FixtureContent, "--data-dir", data, "--mute", "--frames", "3"],
                display.Environment(folder.Path));
        }

        Assert.True(result.ExitCode == 2, result.ToString());
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Quiz Stage: The store", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        if (place == "folder named prefs.db")
        {
            Assert.True(Directory.Exists(Path.Combine(store, "inside")));
        }
        else if (place == "data folder is a file")
        {
            Assert.Equal("notes", File.ReadAllText(data));
        }
        else
        {
            Assert.Empty(Directory.GetFiles(data, "prefs.db.damaged-*"));
            using var after = SqliteKeyValueStore.Open(data, new Log(new MemoryLogSink()));
            // 70 is the value committed before the lock, so neither the rolled-back 71 nor the
            // app's run has changed it.
            Assert.Equal(70, after.GetInt("Game_Highscore_Value"));
        }
    }

    public void Dispose() => folder.Dispose();
}
