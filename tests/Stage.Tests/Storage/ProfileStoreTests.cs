/*
 * Exercises the profile store on real SQLite files: moving an old prefs table to the layout with
 * profiles, keeping each child's keys and rounds apart, and working in memory when the file cannot
 * be changed. Tests prepare a file through StoreFixture or plain SQL, open the store on it, and
 * then check the store, the file and the captured log. Where file bytes are compared or the file
 * is altered from outside, the store is closed first, so that its own pending work does not blur
 * the result.
 */
using Microsoft.Data.Sqlite;
using Stage.Storage;

namespace Stage.Tests.Storage;

/// <summary>Each child's own keys in one file, and a file from before profiles becoming the first child's.</summary>
public sealed class ProfileStoreTests : IDisposable
{
    private const string HighScore = "Game_Highscore_Value";

    private readonly StoreFixture data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_store_from_before_profiles_opens_as_the_first_profiles_with_every_key_and_a_second_open_changes_nothing()
    {
        // The keys cover ordinary values, the smallest int, and a stored zero that must still
        // count as a key after the move.
        data.WriteOldStore((HighScore, 70), ("LevelPassed", 2), ("min", int.MinValue), ("zero", 0));

        byte[] migrated;
        using (var store = data.Open())
        {
            var first = Assert.Single(store.Profiles);
            Assert.Equal(first, store.PlayingProfile);
            // The migrated child gets fixed values: the first picture, no name, and the Unix epoch
            // as its creation time.
            Assert.Equal((Profile.FirstPicture, (string?)null, DateTimeOffset.UnixEpoch), (first.Picture, first.Name, first.Created));
            Assert.Equal(70, store.GetInt(HighScore));
            Assert.Equal(2, store.GetInt("LevelPassed"));
            Assert.Equal(int.MinValue, store.GetInt("min"));
            Assert.True(store.HasKey("zero"));
            // The version number 1 marks the file as having the layout with profiles, which is how
            // a later open can tell that there is nothing to move.
            Assert.Equal(1, store.ReadUserVersion());
            Assert.Equal("wal", store.ReadJournalMode());
        }

        Assert.Empty(data.Sink.Entries);
        Assert.Equal(0L, data.Query("SELECT count(*) FROM sqlite_schema WHERE name = 'prefs';"));
        // The bytes are taken after the store is closed, because in WAL mode recent changes can
        // sit in a separate file until the last connection closes.
        migrated = data.Bytes();

        using (var again = data.Open())
        {
            Assert.Single(again.Profiles);
            Assert.Equal(70, again.GetInt(HighScore));
        }

        Assert.Empty(data.Sink.Entries);
        // A second open that wrote even a version number or a repeated profile would show up here.
        Assert.Equal(migrated, data.Bytes());
    }

    public static TheoryData<string> MigrationFailures => ["fails at the commit", "disk full"];

    [Theory]
    [MemberData(nameof(MigrationFailures))]
    public void A_migration_that_fails_leaves_the_file_byte_for_byte_says_so_and_plays_its_keys_in_memory(string failure)
    {
        data.WriteOldStore((HighScore, 70), ("LevelPassed", 2));
        var before = data.Bytes();
        // The full disk is imitated by capping the page count at its current value: a file of 3
        // pages may not grow to a fourth, so new tables do not fit. SQLite keeps that cap per
        // connection, hence the hook on opening. The other case throws just before the commit,
        // when the migration's work is done but not yet permanent.
        var settings = failure == "disk full"
            ? StoreFixture.QuickLocks with { OnConnectionOpened = c => Pragma(c, "max_page_count = " + Pragma(c, "page_count")) }
            : StoreFixture.QuickLocks with { BeforeMigrationCommit = _ => throw new SqliteException("SQLite Error 10: 'disk I/O error'.", 10) };

        using (var store = data.Open(settings))
        {
            Assert.True(store.IsMemoryOnly);
            Assert.Equal(70, store.GetInt(HighScore));
            Assert.Equal(2, store.GetInt("LevelPassed"));
            // Writes are still accepted in memory, but this 90 is lost with the run: the later
            // open reads 70 from the file.
            store.SetInt(HighScore, 90);
            Assert.Equal(90, store.GetInt(HighScore));
        }

        var warning = Assert.Single(data.Sink.Warnings);
        Assert.StartsWith("The store " + data.DbPath + " could not be moved to the layout with profiles (", warning, StringComparison.Ordinal);
        Assert.Contains("the file is left as it was: its 2 values are read", warning, StringComparison.Ordinal);
        data.AssertKept(before);

        // Nor does a journal beside it carry any of the migration for the next reader to take in.
        Assert.Equal(0L, data.Query("PRAGMA user_version;"));
        // The sqlite_autoindex entries are made by SQLite itself for key constraints, so they are
        // no sign of a half-done migration.
        Assert.Equal(0L, data.Query("SELECT count(*) FROM sqlite_schema WHERE name <> 'prefs' AND name NOT LIKE 'sqlite_autoindex%';"));

        // The log is emptied so that the last check sees only what the second open reports. That
        // open has no fault planted and must complete the migration.
        data.Sink.Clear();
        using var later = data.Open();
        Assert.False(later.IsMemoryOnly);
        Assert.Equal(70, later.GetInt(HighScore));
        Assert.Empty(data.Sink.Entries);
    }

    [Fact]
    public void Two_profiles_keep_their_keys_apart_and_a_reset_clears_the_playing_ones_only()
    {
        long mia;
        using (var store = data.Open())
        {
            var first = store.PlayingProfile;
            // The spaces around the name are trimmed before it is stored; the reopened file gives
            // "Mia".
            mia = store.CreateProfile("red", "  Mia ")!.Id;
            store.SetInt(HighScore, 50);
            store.SetInt("LevelPassed", 2);
            // A view from ForProfile stays with its child, while the store itself follows whoever
            // is playing.
            var miaKeys = store.ForProfile(mia);
            miaKeys.SetInt(HighScore, 80);

            Assert.Equal(50, store.GetInt(HighScore));
            Assert.Equal(80, miaKeys.GetInt(HighScore));
            Assert.False(miaKeys.HasKey("LevelPassed"));

            Assert.Equal(ProfileChange.Done, store.Play(mia));
            Assert.Equal(80, store.GetInt(HighScore));
            // Mia is playing by now, so the reset removes her 80 and leaves the first child's 50
            // and 2.
            store.DeleteAll();
            Assert.False(store.HasKey(HighScore));
            Assert.Equal(50, store.ForProfile(first.Id).GetInt(HighScore));
            Assert.Equal(2, store.ForProfile(first.Id).GetInt("LevelPassed"));
            // Only two profiles exist, so this id matches none, and the refused switch must leave
            // Mia playing.
            Assert.Equal(ProfileChange.UnknownProfile, store.Play(mia + 10));
            Assert.Equal(mia, store.PlayingProfile.Id);
        }

        using var reopened = data.Open();
        Assert.Equal([Profile.FirstPicture, "red"], reopened.Profiles.Select(p => p.Picture));
        Assert.Equal("Mia", reopened.Profiles[1].Name);
        // Which child was playing is not carried over to the next open: it starts with the first
        // child, whose high score is 50.
        Assert.NotEqual(mia, reopened.PlayingProfile.Id);
        Assert.Equal(50, reopened.GetInt(HighScore));
        Assert.False(reopened.ForProfile(mia).HasKey(HighScore));
    }

    [Fact]
    public void A_profile_is_renamed_given_another_picture_and_deleted_with_its_keys_and_rounds_but_never_the_playing_one()
    {
        using var store = data.Open();
        var first = store.PlayingProfile.Id;
        // The new profile follows the first one in the list, so it is found at index 1 below.
        var sam = store.CreateProfile("fox")!.Id;
        var samKeys = store.ForProfile(sam);
        samKeys.SetInt(HighScore, 30);
        store.RecordRound(sam, HistoryFixture.Round(score: 30));

        Assert.Equal(ProfileChange.Done, store.RenameProfile(sam, "Sam"));
        Assert.Equal(ProfileChange.Done, store.ChangePicture(sam, "green"));
        Assert.Equal(("green", "Sam"), (store.Profiles[1].Picture, store.Profiles[1].Name));
        // A blank name clears the name to null instead of being stored as spaces.
        Assert.Equal(ProfileChange.Done, store.RenameProfile(sam, " "));
        Assert.Null(store.Profiles[1].Name);
        Assert.Equal(ProfileChange.UnknownProfile, store.RenameProfile(sam + 5, "Ann"));

        // Three outcomes in turn: the playing child is refused, the other is deleted, and deleting
        // that one again finds no such profile.
        Assert.Equal(ProfileChange.PlayingProfile, store.DeleteProfile(first));
        Assert.Equal(ProfileChange.Done, store.DeleteProfile(sam));
        Assert.Equal(ProfileChange.UnknownProfile, store.DeleteProfile(sam));

        Assert.Equal(first, Assert.Single(store.Profiles).Id);
        Assert.Empty(store.ReadRounds(sam));
        // The sum is 0 only if each count is 0. Answers are counted without a profile because the
        // deleted child's round was the only one recorded.
        Assert.Equal(0L, data.Query($"SELECT (SELECT count(*) FROM profile_prefs WHERE profile_id = {sam}) + (SELECT count(*) FROM rounds WHERE profile_id = {sam}) + (SELECT count(*) FROM answers);"));
        var unknown = Assert.Throws<ArgumentException>(() => store.ForProfile(sam));
        Assert.Contains(data.DbPath + " has no profile " + sam, unknown.Message, StringComparison.Ordinal);

        // A view still held writes nothing for the child who is gone, and says so once.
        samKeys.SetInt(HighScore, 40);
        samKeys.DeleteAll();
        // The whole table can be expected empty, as the remaining child has set no key in this
        // test.
        Assert.Equal(0L, data.Query("SELECT count(*) FROM profile_prefs;"));
        // Two calls on the stale view, a set and a clear, must yield a single warning.
        Assert.Contains("no profile " + sam + " any more", Assert.Single(data.Sink.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_whose_profiles_were_all_removed_by_hand_starts_again_with_a_first_one()
    {
        using (var store = data.Open())
            store.SetInt(HighScore, 70);
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left when the store opens it again.
        using (var connection = new SqliteConnection($"Data Source={data.DbPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "DELETE FROM profile_prefs; DELETE FROM profiles;";
            command.ExecuteNonQuery();
        }

        using var reopened = data.Open();

        Assert.Equal(Profile.FirstPicture, Assert.Single(reopened.Profiles).Picture);
        // The replacement child starts without the old 70, accepts writes, and the open logs
        // nothing.
        Assert.False(reopened.HasKey(HighScore));
        reopened.SetInt(HighScore, 5);
        Assert.Equal(5, reopened.GetInt(HighScore));
        Assert.Empty(data.Sink.Entries);
    }

    /// <summary>
    /// The rows are an empty name, a path, a space, a trailing newline and a name of 41 characters.
    /// The newline deserves its own row because "$" in a .NET pattern also matches just before a
    /// final one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../cat")]
    [InlineData("blue cat")]
    [InlineData("cat\n")]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghijx")]
    public void A_picture_that_is_not_a_plain_name_is_refused_with_the_value(string picture)
    {
        using var store = data.Open();

        var refused = Assert.Throws<ArgumentException>(() => store.CreateProfile(picture));

        Assert.Contains("\"" + picture + "\"", refused.Message, StringComparison.Ordinal);
        // A well-formed picture for an unknown child is reported through the result, not thrown;
        // only a malformed name raises an exception.
        Assert.Equal(ProfileChange.UnknownProfile, store.ChangePicture(store.PlayingProfile.Id + 1, "cat"));
        // The refused creation must not have left a profile behind.
        Assert.Single(store.Profiles);
    }

    [Fact]
    public void A_file_of_a_later_layout_is_read_into_memory_and_left_as_it_is()
    {
        using (var store = data.Open())
        {
            store.SetInt(HighScore, 70);
            store.CreateProfile("owl");
        }

        using (var connection = new SqliteConnection($"Data Source={data.DbPath};Pooling=False"))
        {
            connection.Open();
            // Layout 7 is above the 1 this store knows, so the next open must take the path for
            // newer files.
            Pragma(connection, "user_version = 7");

            // A later layout may reshape a table; that is no damage to be moved aside.
            using var reshape = connection.CreateCommand();
            reshape.CommandText = "ALTER TABLE rounds ADD COLUMN stars INTEGER;";
            reshape.ExecuteNonQuery();
        }

        var before = data.Bytes();
        using (var later = data.Open())
        {
            Assert.True(later.IsMemoryOnly);
            Assert.Equal(70, later.GetInt(HighScore));
            Assert.Equal(2, later.Profiles.Count);
            var made = later.CreateProfile("cat");
            // The child made in memory gets keys of its own, so its 5 does not touch the playing
            // child's 70.
            later.ForProfile(made!.Id).SetInt(HighScore, 5);
            Assert.Equal(70, later.GetInt(HighScore));
        }

        var warning = Assert.Single(data.Sink.Warnings);
        // The message counts stored keys, not profiles: two children but one key give "1 value",
        // in the singular.
        Assert.Contains(data.DbPath + " was written by a later version of the app (layout 7; this one knows 1): its 1 value is read", warning, StringComparison.Ordinal);
        data.AssertKept(before);
    }

    [Fact]
    public void A_read_only_file_from_before_profiles_is_read_as_the_first_profiles_and_profiles_made_in_the_run_stay_apart()
    {
        data.WriteOldStore((HighScore, 70));
        var before = data.Bytes();

        // The old layout cannot be migrated without writing, so the values are read into memory as
        // the first child's.
        using (var store = data.Open(StoreFixture.QuickLocks with { ReadOnly = true }))
        {
            Assert.True(store.IsMemoryOnly);
            Assert.Equal(70, store.GetInt(HighScore));
            var other = store.ForProfile(store.CreateProfile("cat")!.Id);
            Assert.False(other.HasKey(HighScore));
            other.SetInt(HighScore, 3);
            // The reset clears the playing child only; the other one keeps its 3.
            store.DeleteAll();
            Assert.Equal(3, other.GetInt(HighScore));
        }

        Assert.Contains("is read-only: its 1 value is used", Assert.Single(data.Sink.Warnings), StringComparison.Ordinal);
        data.AssertKept(before);
    }

    private static string Pragma(SqliteConnection connection, string pragma)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA " + pragma + ";";
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
