/*
 * Writes small histories through the store and checks the figures that ReadProgress and
 * ReadHistoryRows give back. The current time and the local offset are passed in, so day
 * boundaries do not depend on the machine. The Answer and Round helpers fix what the tests do not
 * vary: an answer takes three seconds and a round lasts two minutes, so the expected playing times
 * are multiples of two.
 */
using Stage.Storage;

namespace Stage.Tests.Storage;

/// <summary>A child's figures as the progress page reads them, from a small history written through the store.</summary>
public sealed class ProgressQueriesTests : IDisposable
{
    /// <summary>
    /// At 18:00 UTC it is already 04:00 on the next day at +10 h, which the test of local days
    /// relies on.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    private readonly StoreFixture data = new();

    public void Dispose() => data.Dispose();

    private static AnswerRecord Answer(string file, bool right) => new(file, [0], right, AnswerEnd.Done, TimeSpan.FromSeconds(3));

    private static RoundRecord Round(DateTimeOffset started, string folder, int score, bool finished, params AnswerRecord[] answers) =>
        new(1, folder, started, started.AddMinutes(2), score, 30, finished, answers);

    [Fact]
    public void The_most_missed_are_the_childs_own_ten_by_misses_then_by_times_asked_then_by_file()
    {
        using var store = data.Open();
        var other = store.CreateProfile("cat")!.Id;

        // Question k is asked k times in a row of rounds and missed every time but the first:
        // "q01" is never missed, "q12" eleven times. "q05b", in every round, ties "q05" on misses but is asked more.
        var rounds = new List<RoundRecord>();
        for (var round = 0; round < 12; round++)
        {
            // Round 0 asks all twelve and gets them right; round r asks only those with k above r
            // and misses them. So q05 is asked in rounds 0 to 4 and missed in four of them, while
            // q05b is missed in rounds 2 to 5, also four.
            var answers = Enumerable.Range(1, 12).Where(k => round < k)
                .Select(k => Answer($"Resources/Questions1/q{k:00}.json", right: round == 0))
                .Append(Answer("Resources/Questions1/q05b.json", right: round is 0 or 1 || round > 5))
                .ToArray();
            rounds.Add(Round(Now.AddHours(-round), "Questions1", 10, true, answers));
        }

        // One more right answer brings q05b to 13 times asked without adding a miss.
        rounds.Add(Round(Now.AddHours(-20), "Questions1", 0, true, Answer("Resources/Questions1/q05b.json", right: true)));
        foreach (var r in rounds)
            store.RecordRound(r);

        // Another child's misses count for them only.
        for (var i = 0; i < 30; i++)
            store.RecordRound(other, Round(Now.AddMinutes(-i), "Questions2", 0, true, Answer("Resources/Questions2/theirs.json", right: false)));

        // Thirteen questions were asked, but q01 has no miss, and q02 with 1 and q03 with 2 fall
        // below the tenth place. The other child's 30 misses would head the list if children were
        // mixed.
        var missed = store.ReadProgress(store.PlayingProfile.Id, Now, TimeSpan.Zero).Missed;
        Assert.Equal(
            ["q12 11/12", "q11 10/11", "q10 9/10", "q09 8/9", "q08 7/8", "q07 6/7", "q06 5/6", "q05b 4/13", "q05 4/5", "q04 3/4"],
            missed.Select(m => $"{Path.GetFileNameWithoutExtension(m.Question)} {m.Missed}/{m.Asked}"));
        Assert.Equal("Resources/Questions2/theirs.json", Assert.Single(store.ReadProgress(other, Now, TimeSpan.Zero).Missed).Question);
    }

    [Fact]
    public void Scores_shares_and_time_are_counted_per_set_and_per_day_in_the_local_offset()
    {
        using var store = data.Open();
        var plusTen = TimeSpan.FromHours(10);

        // 24 Dec 15:00 UTC is already 25 Dec at +10 h; 13:00 UTC is still the 24th there.
        var lateUtc = new DateTimeOffset(2026, 12, 24, 15, 0, 0, TimeSpan.Zero);
        var earlyUtc = new DateTimeOffset(2026, 12, 24, 13, 0, 0, TimeSpan.Zero);
        var right = Answer("Resources/Questions1/a.json", true);
        var wrong = Answer("Resources/Questions1/b.json", false);
        store.RecordRound(Round(lateUtc, "Questions1", 20, true, right, wrong));
        store.RecordRound(Round(lateUtc.AddMinutes(5), "Questions1", 30, true, right, right));
        store.RecordRound(Round(earlyUtc, "Questions1", 10, true, wrong));
        // This folder's name begins with "Questions1", so it would be counted there if sets were
        // matched by prefix.
        store.RecordRound(Round(earlyUtc, "Questions10", 5, true, Answer("Resources/Questions10/a.json", true)));
        store.RecordRound(Round(earlyUtc, "Questions2", -10, false, Answer("Resources/Questions2/b.json", false))); // abandoned: no final score, but its answer and time count

        // At 24 Dec 18:00 UTC it is the 25th at +10 h: the time played reaches back 13 days more, no further.
        store.RecordRound(Round(Now.AddDays(-13).AddHours(-4), "Questions2", 0, true));
        // At +10 h this round starts at midnight on 11 December and the one above at midnight on
        // the 12th. Both appear in the scores, but only the one on the 12th falls within the time
        // played.
        store.RecordRound(Round(Now.AddDays(-14).AddHours(-4), "Questions2", 0, true));

        var figures = store.ReadProgress(store.PlayingProfile.Id, Now, plusTen);
        // Days are numbered from 1 January 1970, which is day 0, using the local calendar date.
        var christmas = (long)(new DateTime(2026, 12, 25) - DateTime.UnixEpoch).TotalDays;
        // The total takes in the abandoned round and the one too old for the time played.
        Assert.Equal(7, figures.Rounds);
        Assert.Equal(
            [
                new SetDayScores("Questions1", christmas - 1, 10, 1, 30),
                new SetDayScores("Questions1", christmas, 50, 2, 30),
                new SetDayScores("Questions10", christmas - 1, 5, 1, 30),
                new SetDayScores("Questions2", christmas - 14, 0, 1, 30),
                new SetDayScores("Questions2", christmas - 13, 0, 1, 30),
            ],
            figures.Scores.OrderBy(s => s.Folder, StringComparer.Ordinal).ThenBy(s => s.Day));
        // Questions1 has five answers, three of them right. Questions2 comes before Questions10,
        // so the sets are ordered by number and not letter by letter.
        Assert.Equal([new SetShare("Questions1", 3, 5), new SetShare("Questions2", 0, 1), new SetShare("Questions10", 1, 1)], figures.Shares);
        // The 24th holds three rounds of two minutes, the abandoned one included, and the 25th
        // holds two.
        Assert.Equal(
            [new DayPlayed(christmas - 13, TimeSpan.FromMinutes(2)), new DayPlayed(christmas - 1, TimeSpan.FromMinutes(6)), new DayPlayed(christmas, TimeSpan.FromMinutes(4))],
            figures.Days);
        Assert.Null(figures.Problem);
    }

    [Fact]
    public void A_child_who_never_played_has_empty_figures_and_a_file_that_cannot_be_read_is_named()
    {
        using var store = data.Open();
        // With no rounds the shared Empty instance itself is returned, which is why the check is
        // for the same object.
        Assert.Same(ProgressFigures.Empty, store.ReadProgress(store.PlayingProfile.Id, Now, TimeSpan.Zero));

        File.Delete(data.DbPath);
        var figures = store.ReadProgress(store.PlayingProfile.Id, Now, TimeSpan.Zero);
        // Zero rounds alone would look like a child who never played; Problem is what tells the
        // two apart.
        Assert.Equal(0, figures.Rounds);
        Assert.Contains(data.DbPath, figures.Problem, StringComparison.Ordinal);
        Assert.Contains("could not be read", figures.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void History_rows_come_oldest_first_one_per_answer_and_one_for_a_round_without_any()
    {
        using var store = data.Open();
        // The later round is recorded first, so the expected order can only come from the start
        // times.
        store.RecordRound(HistoryFixture.Round(score: 20, minute: 5));
        store.RecordRound(HistoryFixture.Round(score: 0, minute: 1, folder: "Questions") with { Answers = [] });

        var rows = new List<HistoryRow>();
        store.ReadHistoryRows(store.PlayingProfile.Id, rows.Add);

        // A round without answers gives one row with position -1 and no answer; real answers are
        // numbered from 0.
        Assert.Equal(
            ["Questions 0 -1 -", "Questions1 20 0 01-light.json [0]", "Questions1 20 1 02-ark.json [0,2]", "Questions1 20 2 03-moses.json []"],
            rows.Select(r => $"{r.Round.Folder} {r.Round.Score} {r.Position} " +
                (r.Answer is { } a ? $"{Path.GetFileName(a.Question)} [{string.Join(",", a.Picked)}]" : "-")));
        // Skipping one distinct id must leave exactly one, so the four rows carry two round ids.
        Assert.Single(rows.Select(r => r.RoundId).Distinct().Skip(1));
        Assert.Equal(HistoryFixture.Start.AddMinutes(5), rows[1].Round.Started);
    }

    /// <summary>
    /// The set is the first folder under Resources, however deep the file lies. A "#" and what
    /// follows are cut off, and a text with no folder to find is returned whole.
    /// </summary>
    [Theory]
    [InlineData("Resources/Questions1/01-light.json", "Questions1")]
    [InlineData("Resources/Space/deep/x.json", "Space")]
    [InlineData("Questions4#2", "Questions4")]
    [InlineData("Resources/", "Resources/")]
    [InlineData("odd.json", "odd.json")]
    public void A_question_counts_in_the_folder_its_file_lies_in(string file, string folder) =>
        Assert.Equal(folder, ProgressQueries.FolderOf(file));
}
