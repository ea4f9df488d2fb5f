using System.Globalization;
using System.Text;
using Stage.Content;
using Stage.Storage;
using Stage.Text;
using Stage.UI;

namespace Quiz;

/// <summary>
/// Reads a child's history and shapes it for the progress page, on a worker thread: the score
/// chart's columns (a day each, or a run of days each when the history is longer than the chart
/// is wide), the shares right, the last two weeks' minutes, and the text of the most missed questions.
/// </summary>
internal static class ProgressReader
{
    /// <summary>The most columns the score chart has; a longer history puts several days in one.</summary>
    public const int MostScoreColumns = 12;

    public const int QuestionCharacters = 56;

    public const int AnswerCharacters = 40;

    private static readonly Color[] Palette =
    [
        Hex("#3B5BA9"), Hex("#E76F51"), Hex("#2A9D8F"), Hex("#E9C46A"), Hex("#8E5BA9"), Hex("#F4A261"), Hex("#264653"),
        Hex("#D62828"), Hex("#6A994E"), Hex("#4EA8DE"), Hex("#B5838D"), Hex("#7F5539"), Hex("#FF70A6"),
    ];

    private static readonly Color Good = Hex("#2A9D8F");
    private static readonly Color Fair = Hex("#E9C46A");
    private static readonly Color Poor = Hex("#E76F51");
    private static readonly Color Played = Hex("#3B5BA9");

    public static ProgressReport Read(IProgressSource source, long? profile, string contentRoot, DateTimeOffset now, TimeSpan utcOffset)
    {
        var profiles = source.Profiles;
        var index = profile is { } id ? Math.Max(0, IndexOf(profiles, id)) : Math.Max(0, IndexOf(profiles, source.PlayingProfile.Id));
        var figures = source.ReadProgress(profiles[index].Id, now, utcOffset);
        var today = (long)Math.Floor((now.ToUnixTimeMilliseconds() + utcOffset.TotalMilliseconds) / 86_400_000d);
        return new ProgressReport(
            profiles,
            index,
            figures.Rounds,
            Scores(figures.Scores),
            Shares(figures.Shares),
            Days(figures.Days, today),
            Missed(figures.Missed, contentRoot),
            figures.Problem);
    }

    public static int IndexOf(IReadOnlyList<Profile> profiles, long id)
    {
        for (var i = 0; i < profiles.Count; i++)
        {
            if (profiles[i].Id == id)
                return i;
        }

        return -1;
    }

    /// <summary>The mean final score of each set in each column; a set is a series, in the sets' own order.</summary>
    public static ChartData Scores(IReadOnlyList<SetDayScores> scores)
    {
        if (scores.Count == 0)
            return ChartData.Empty;
        var first = scores.Min(s => s.Day);
        var span = scores.Max(s => s.Day) - first + 1;
        var perColumn = (int)Math.Ceiling(span / (double)MostScoreColumns);
        var columns = (int)Math.Ceiling(span / (double)perColumn);
        var categories = Enumerable.Range(0, columns).Select(c => DayName(first + (c * perColumn), "d MMM")).ToList();
        var series = new List<ChartSeries>();
        foreach (var set in scores.GroupBy(s => s.Folder).OrderBy(g => g.Key, NaturalOrder.Instance))
        {
            var sums = new long[columns];
            var counts = new int[columns];
            foreach (var day in set)
            {
                var column = (int)((day.Day - first) / perColumn);
                sums[column] += day.ScoreSum;
                counts[column] += day.Rounds;
            }

            var values = Enumerable.Range(0, columns).Select(c => counts[c] == 0 ? (double?)null : Math.Round((double)sums[c] / counts[c], 1)).ToList();
            series.Add(new ChartSeries(SetNames.Of(set.Key), Palette[series.Count % Palette.Length], values));
        }

        return new ChartData(categories, series);
    }

    /// <summary>The share right per set in percent, each bar coloured by how well it goes.</summary>
    public static ChartData Shares(IReadOnlyList<SetShare> shares)
    {
        if (shares.Count == 0)
            return ChartData.Empty;
        var percents = shares.Select(s => (double?)Math.Round(s.Fraction * 100)).ToList();
        var colors = percents.Select(p => p >= 80 ? Good : p >= 50 ? Fair : Poor).ToList();
        return new ChartData([.. shares.Select(s => SetNames.Of(s.Folder))], [new ChartSeries("Right", Good, percents, colors)], Top: 100, Unit: "%", ValueLabels: true);
    }

    /// <summary>Minutes played on each of the last two weeks' days, today last; a day without play has no bar.</summary>
    public static ChartData Days(IReadOnlyList<DayPlayed> days, long today)
    {
        var first = today - ProgressFigures.PlayedDays + 1;
        var values = new double?[ProgressFigures.PlayedDays];
        foreach (var day in days)
        {
            if (day.Day >= first && day.Day <= today)
                values[day.Day - first] = Math.Round(day.Played.TotalMinutes, 1);
        }

        var categories = Enumerable.Range(0, ProgressFigures.PlayedDays).Select(i => DayName(first + i, "ddd d")).ToList();
        return new ChartData(categories, [new ChartSeries("Minutes", Played, values)], Unit: " min");
    }

    /// <summary>Two lines a question: its text, then its right answers and how often it was missed.</summary>
    public static string Missed(IReadOnlyList<MissedQuestion> missed, string contentRoot)
    {
        if (missed.Count == 0)
            return "No question missed yet.";
        var files = new ContentFiles(contentRoot.Length > 0 ? contentRoot : ".");
        var text = new StringBuilder();
        for (var i = 0; i < missed.Count; i++)
        {
            var q = missed[i];
            var (question, answers) = MissedQuestionText.Read(files, q.Question);
            if (i > 0)
                text.Append('\n');
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}. {Shorten(question, QuestionCharacters)}\n");
            text.Append("<color=#2A9D8F>");
            text.Append(answers.Length > 0 ? "→ " + Shorten(answers, AnswerCharacters) : "→ ?");
            text.Append(CultureInfo.InvariantCulture, $"</color>   missed {q.Missed} of {q.Asked}");
        }

        return text.ToString();
    }

    public static string Shorten(string text, int most)
    {
        var oneLine = text.ReplaceLineEndings(" ").Trim();
        return oneLine.Length <= most ? oneLine : oneLine[..(most - 1)].TrimEnd() + "…";
    }

    private static string DayName(long day, string format) =>
        DateTime.UnixEpoch.AddDays(day).ToString(format, CultureInfo.InvariantCulture);

    private static Color Hex(string text) => Color.TryParseHex(text, out var color) ? color : Color.Black;
}
