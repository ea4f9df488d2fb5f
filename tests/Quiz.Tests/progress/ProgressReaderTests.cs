/*
 * Checks how stored play records become what the progress page shows: the score, days-played and
 * share charts, and the list of missed questions. The chart tests hand records straight to
 * ProgressReader and compare categories, values and colours, so they need no files. Of the two
 * missed-question tests, one builds a small content folder under the temp path, which Dispose
 * removes, and the other reads the repository's own content. Days are passed in as numbers, so no
 * expected label depends on today's date.
 */
using Stage.Content;
using Stage.Storage;

namespace Quiz.Tests.progress;

/// <summary>The figures shaped for the page's charts and list, on the worker.</summary>
public sealed class ProgressReaderTests : IDisposable
{
    private const long Christmas = 20812; // 2026-12-25, in days since 1970

    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own path.
    /// Nothing is created here.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "quiz-missed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that is not there throws, and only the test that reads question files
        // creates it.
        if (Directory.Exists(content))
            Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// The span is cut into at most 12 columns of equal length, rounded up: 13 days need 2 days a
    /// column, which gives 7 columns, and 700 days need 59, which gives 12.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(12, 12, 1)]
    [InlineData(13, 7, 2)]
    [InlineData(36, 12, 3)]
    [InlineData(700, 12, 59)]
    public void A_history_longer_than_the_chart_puts_runs_of_days_in_one_column(int days, int columns, int perColumn)
    {
        // Only the first and last day of the span have scores. With days = 1 both records fall on
        // the same day.
        var scores = new[] { new SetDayScores("Questions1", Christmas - days + 1, 10, 1, 30), new SetDayScores("Questions1", Christmas, 20, 1, 30) };
        var chart = ProgressReader.Scores(scores);

        Assert.Equal(columns, chart.Categories.Count);
        var first = Christmas - days + 1;
        Assert.Equal(Day(first), chart.Categories[0]);
        if (columns > 1)
            Assert.Equal(Day(first + perColumn), chart.Categories[1]);
        var values = Assert.Single(chart.Series).Values;
        // A column holds total points over total rounds: on a shared day (10 + 20) / (1 + 1) = 15,
        // otherwise each end keeps its own score.
        Assert.Equal(days == 1 ? 15 : 10, values[0]);
        Assert.Equal(days == 1 ? 15 : 20, values[^1]);
        // Columns without a round are null, not 0, since 0 is a score a round can really have.
        Assert.All(values.Skip(1).SkipLast(1), v => Assert.Null(v));
    }

    private static string Day(long day) => DateTime.UnixEpoch.AddDays(day).ToString("d MMM", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Each_set_is_a_series_in_the_order_a_person_reads_them_with_the_mean_of_each_column()
    {
        // The records come in neither day nor set order. As text "Questions10" would sort before
        // "Questions2", so the expected order shows that the number is compared.
        var chart = ProgressReader.Scores(
        [
            new SetDayScores("Questions10", Christmas, 30, 3, 100),
            new SetDayScores("Questions2", Christmas - 1, 5, 1, 50),
            new SetDayScores("Questions2", Christmas, 45, 2, 50),
            new SetDayScores("Questions", Christmas, -4, 1, 50),
        ]);

        Assert.Equal(["24 Dec", "25 Dec"], chart.Categories);
        Assert.Equal(["Challenge", "Quiz 2", "Quiz 10"], chart.Series.Select(s => s.Name));
        // Quiz 2 has 45 points in 2 rounds on the 25th, so 22.5. A set not played on the 24th has
        // null there, which keeps its values in step with the categories.
        Assert.Equal([[null, -4], [5, 22.5], [null, 10]], chart.Series.Select(s => s.Values.ToArray()));
        Assert.Equal(3, chart.Series.Select(s => s.Color).Distinct().Count());
    }

    [Fact]
    public void The_last_two_weeks_end_today_and_days_outside_them_are_left_out()
    {
        // The window is 14 days counting today, so Christmas - 13 is its first day and Christmas -
        // 14 falls just outside.
        var chart = ProgressReader.Days(
            [new DayPlayed(Christmas - 14, TimeSpan.FromHours(1)), new DayPlayed(Christmas - 13, TimeSpan.FromSeconds(90)), new DayPlayed(Christmas, TimeSpan.FromMinutes(12))],
            Christmas);

        Assert.Equal(14, chart.Categories.Count);
        Assert.Equal(("Sat 12", "Fri 25"), (chart.Categories[0], chart.Categories[^1]));
        var values = Assert.Single(chart.Series).Values;
        // Values are minutes: 90 seconds give 1.5. The hour played on the day before the window
        // appears nowhere.
        Assert.Equal([1.5, null, null, null, null, null, null, null, null, null, null, null, null, 12], values);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 80 and up is the first colour, 50 to 79 the
    /// second, below 50 the third.
    /// </summary>
    [Theory]
    [InlineData(80, "#2A9D8F")]
    [InlineData(79, "#E9C46A")]
    [InlineData(50, "#E9C46A")]
    [InlineData(49, "#E76F51")]
    public void A_share_is_coloured_by_how_well_it_goes(int percent, string color)
    {
        var chart = ProgressReader.Shares([new SetShare("Questions3", percent, 100)]);
        Assert.Equal(("Quiz 3", (double?)percent), (chart.Categories[0], chart.Series[0].Values[0]));
        // Only the leading "#RRGGBB" is compared; whatever the colour's text holds after it is cut
        // off.
        Assert.Equal(color, chart.Series[0].ColorAt(0).ToString()[..7]);
        Assert.Equal((100d, "%"), (chart.Top, chart.Unit));
    }

    [Fact]
    public void A_missed_question_is_read_only_from_a_question_file_inside_the_content_and_otherwise_named()
    {
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Set"));
        // The comment and the trailing commas are deliberate: strict JSON refuses both, but the
        // reader has to accept them. "Sky" has no isCorrect and must count as wrong.
        File.WriteAllText(Path.Combine(content, "Resources", "Set", "good.json"),
            "// a comment\n{ \"info\": \"Which are red?\", \"answers\": [ { \"info\": \"Tomato\", \"isCorrect\": true }, { \"info\": \"Sky\" }, { \"info\": \"Cherry\", \"isCorrect\": true }, ], }");
        File.WriteAllText(Path.Combine(content, "Resources", "Set", "broken.json"), "{ \"info\": ");
        // Lies beside the content folder, not in it, so Dispose does not reach it and the finally
        // block deletes it.
        var outside = Path.Combine(Path.GetTempPath(), "quiz-missed-outside-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(outside, "{ \"info\": \"secret\" }");
        // The link's own path looks like a proper question file; only its target lies outside the
        // content.
        File.CreateSymbolicLink(Path.Combine(content, "Resources", "Set", "link.json"), outside);
        var files = new ContentFiles(content);
        try
        {
            Assert.Equal(("Which are red?", "Tomato / Cherry"), MissedQuestionText.Read(files, "Resources/Set/good.json"));
            Assert.Equal(("Resources/Set/broken.json (cannot be read)", ""), MissedQuestionText.Read(files, "Resources/Set/broken.json"));
            Assert.Equal(("Resources/Set/gone.json (no longer in the content)", ""), MissedQuestionText.Read(files, "Resources/Set/gone.json"));
            Assert.DoesNotContain("secret", MissedQuestionText.Read(files, "Resources/Set/link.json").Question, StringComparison.Ordinal);
            // These come back unchanged with no note, unlike gone.json above: a path that climbs
            // out, an absolute path, a file not under Resources, a wrong extension and a name that
            // is no path.
            foreach (var hostile in new[] { "Resources/../../etc/passwd.json", outside, "scenes.json", "Resources/Set/good.txt", "Set#3" })
                Assert.Equal((hostile, ""), MissedQuestionText.Read(files, hostile));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void The_missed_list_gives_each_question_two_lines_shortened_to_fit()
    {
        // The first entry is a real file of the repository, so rewording that question or its
        // answer changes the expected text. The second names no file, so its name stands in for
        // the question and "?" for the answer.
        var text = ProgressReader.Missed(
            [new MissedQuestion("Resources/Questions1/01-first-day-light.json", 3, 4), new MissedQuestion("Questions1#7", 1, 1)],
            Fixtures.RepoContent.Root);

        Assert.Equal(
            "1. On the very first day, what did God make?\n<color=#2A9D8F>→ Light</color>   missed 3 of 4\n" +
            "2. Questions1#7\n<color=#2A9D8F>→ ?</color>   missed 1 of 1",
            text);
        Assert.Equal("No question missed yet.", ProgressReader.Missed([], Fixtures.RepoContent.Root));
        // The limit of 6 includes the ellipsis, and no space is left in front of it.
        Assert.Equal("abcd…", ProgressReader.Shorten("abcd efgh", 6));
        // Line breaks become spaces and the ends are trimmed, so the text keeps to its one line in
        // the list.
        Assert.Equal("one two", ProgressReader.Shorten(" one\ntwo ", 10));
    }
}
