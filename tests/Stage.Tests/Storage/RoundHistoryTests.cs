/*
 * Checks the round history through the store and then directly in the file with data.Query.
 * HistoryFixture supplies the rounds, and its Describe gives the text by which written and read
 * rounds are compared. HasUnsavedChanges shows whether anything is still waiting for the file,
 * which matters when another connection holds the lock or a record is refused.
 */
using Stage.Storage;

namespace Stage.Tests.Storage;

/// <summary>Rounds recorded per child, each in one write, and kept in memory when the file refuses them.</summary>
public sealed class RoundHistoryTests : IDisposable
{
    private readonly StoreFixture data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Rounds_are_written_with_their_answers_and_read_back_per_child_oldest_first()
    {
        // The round of minute 5 is recorded before that of minute 1, so oldest first is this array
        // reversed. The second one also carries a negative score and an unfinished flag through
        // storage.
        RoundRecord[] mine = [HistoryFixture.Round(score: 20, minute: 5), HistoryFixture.Round(score: -10, minute: 1, folder: "Questions", finished: false)];
        var theirs = HistoryFixture.Round(score: 30, minute: 3, folder: "Questions6") with { Answers = [] };
        long other;
        using (var store = data.Open())
        {
            other = store.CreateProfile("cat")!.Id;
            foreach (var round in mine)
                store.RecordRound(round);
            store.RecordRound(other, theirs);
            Assert.False(store.HasUnsavedChanges);
        }

        // Reading through a new store shows that the rounds come from the file, not from what the
        // first store remembered.
        using var reopened = data.Open();
        Assert.Equal(mine.Reverse().Select(HistoryFixture.Describe), reopened.ReadRounds(reopened.PlayingProfile.Id).Select(HistoryFixture.Describe));
        Assert.Equal(HistoryFixture.Describe(theirs), HistoryFixture.Describe(Assert.Single(reopened.ReadRounds(other))));

        // A question met in two rounds is numbered once.
        Assert.Equal(3L, data.Query("SELECT count(*) FROM questions WHERE file LIKE 'Resources/Questions1/%';"));
        Assert.Empty(data.Sink.Entries);
    }

    [Fact]
    public void A_round_the_file_refuses_is_held_in_memory_warned_once_and_written_whole_with_the_next_write()
    {
        using var store = data.Open();
        store.SetInt("Game_Highscore_Value", 10);
        // BEGIN IMMEDIATE takes SQLite's write lock at once, so the store's own writes are refused
        // until the block ends.
        using (data.HoldLock("BEGIN IMMEDIATE; UPDATE profile_prefs SET value = 11;"))
        {
            store.RecordRound(HistoryFixture.Round(minute: 1));
            store.RecordRound(HistoryFixture.Round(minute: 2));

            Assert.True(store.HasUnsavedChanges);
            // Reading includes the rounds held in memory, so the child sees them before they reach
            // the file.
            Assert.Equal(2, store.ReadRounds(store.PlayingProfile.Id).Count);
            Assert.StartsWith("The store " + data.DbPath + " could not be written (database is locked)", Assert.Single(data.Sink.Warnings), StringComparison.Ordinal);
        }

        // Releasing the lock writes nothing by itself; the held rounds wait for the store's next
        // write.
        Assert.Equal(0L, data.Query("SELECT count(*) FROM rounds;"));
        // Setting any key is enough to carry the held rounds along: two rounds with three answers
        // each give the 6 rows below.
        store.SetInt("Game_Highscore_Value", 20);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2L, data.Query("SELECT count(*) FROM rounds;"));
        Assert.Equal(6L, data.Query("SELECT count(*) FROM answers;"));
        Assert.Equal(2, store.ReadRounds(store.PlayingProfile.Id).Count);
        Assert.Single(data.Sink.Warnings);
    }

    [Fact]
    public void A_store_in_memory_only_keeps_the_rounds_of_the_run()
    {
        // A file with one key is prepared first, so the read-only open has something to read.
        data.Write(("LevelPassed", 1));
        using var store = data.Open(StoreFixture.QuickLocks with { ReadOnly = true });

        store.RecordRound(HistoryFixture.Round());

        Assert.Equal(HistoryFixture.Describe(HistoryFixture.Round()), HistoryFixture.Describe(Assert.Single(store.ReadRounds(store.PlayingProfile.Id))));
    }

    /// <summary>
    /// Each row spoils one part of a valid round: an end before its start, a blank folder, an empty
    /// question file, a negative pick or a negative time. The text beside it is what the error
    /// message must contain, so the caller learns which part was wrong.
    /// </summary>
    public static TheoryData<string, RoundRecord> Mistakes => new()
    {
        { "ends", HistoryFixture.Round() with { Ended = HistoryFixture.Start.AddSeconds(-1) } },
        { "folder", HistoryFixture.Round() with { Folder = " " } },
        { "question's file", HistoryFixture.Round() with { Answers = [new AnswerRecord("", [0], true, AnswerEnd.Done, TimeSpan.FromSeconds(1))] } },
        { "-1", HistoryFixture.Round() with { Answers = [new AnswerRecord("q.json", [-1], true, AnswerEnd.Done, TimeSpan.FromSeconds(1))] } },
        { "time to answer", HistoryFixture.Round() with { Answers = [new AnswerRecord("q.json", [0], true, AnswerEnd.Done, TimeSpan.FromSeconds(-1))] } },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_record_that_would_be_stored_wrong_is_refused_before_anything_is_written(string named, RoundRecord round)
    {
        using var store = data.Open();

        var refused = Assert.Throws<ArgumentException>(() => store.RecordRound(round));

        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
        Assert.Equal(0L, data.Query("SELECT count(*) FROM rounds;"));
        // The refused record is not held in memory either, so a later write cannot bring it into
        // the file.
        Assert.False(store.HasUnsavedChanges);
    }
}
