using Microsoft.Data.Sqlite;
using Stage.Text;

namespace Stage.Storage;

/// <summary>
/// The reads behind a child's progress page and export, on a connection of their own. Each goes
/// through the rounds' index on the child (by time or by set) and reaches the answers through their
/// key, so a history of a hundred thousand rounds is read in one pass, summed up in SQLite.
/// </summary>
internal static class ProgressQueries
{
    private const long DayMilliseconds = 86_400_000;

    public static ProgressFigures Read(SqliteConnection connection, long profile, DateTimeOffset now, TimeSpan utcOffset)
    {
        var offset = (long)utcOffset.TotalMilliseconds;
        var rounds = Count(connection, profile);
        if (rounds == 0)
            return ProgressFigures.Empty;
        var (shares, missed) = Answers(connection, profile);
        return new ProgressFigures(rounds, Scores(connection, profile, offset), shares, Days(connection, profile, now, offset), missed);
    }

    public static void Rows(SqliteConnection connection, long profile, Action<HistoryRow> each)
    {
        using var command = Command(connection, profile,
            "SELECT r.id, r.scene, r.folder, r.started, r.ended, r.score, r.most_score, r.finished, " +
            "a.position, q.file, a.picked, a.right, a.ended_by, a.milliseconds " +
            "FROM rounds r LEFT JOIN answers a ON a.round_id = r.id LEFT JOIN questions q ON q.id = a.question_id " +
            "WHERE r.profile_id = $profile ORDER BY r.started, r.id, a.position;");
        using var reader = command.ExecuteReader();
        RoundRecord? round = null;
        var roundId = -1L;
        while (reader.Read())
        {
            if (round is null || reader.GetInt64(0) != roundId)
            {
                roundId = reader.GetInt64(0);
                round = HistoryTables.Round(reader, 1, []);
            }

            var answer = reader.IsDBNull(8) ? null : HistoryTables.Answer(reader, 9);
            each(new HistoryRow(roundId, round, answer is null ? -1 : reader.GetInt32(8), answer));
        }
    }

    private static int Count(SqliteConnection connection, long profile)
    {
        using var command = Command(connection, profile, "SELECT count(*) FROM rounds WHERE profile_id = $profile;");
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Finished rounds only: an abandoned round's score is not a final score.</summary>
    private static List<SetDayScores> Scores(SqliteConnection connection, long profile, long offset)
    {
        using var command = Command(connection, profile,
            "SELECT folder, (started + $offset) / 86400000 AS day, sum(score), count(*), max(most_score) FROM rounds " +
            "WHERE profile_id = $profile AND finished = 1 GROUP BY folder, day ORDER BY folder, day;");
        command.Parameters.AddWithValue("$offset", offset);
        using var reader = command.ExecuteReader();
        var scores = new List<SetDayScores>();
        while (reader.Read())
            scores.Add(new SetDayScores(reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt32(3), reader.GetInt32(4)));
        return scores;
    }

    /// <summary>
    /// One pass over the child's answers, grouped by question: the questions' misses come from it,
    /// and the sets' shares too, each question counted in the folder its file lies in (grouping by
    /// the round's folder as well would cost half as much again). Ties among the most missed go to
    /// the question asked more often, then to the file name, so the list is the same on every read.
    /// </summary>
    private static (List<SetShare> Shares, List<MissedQuestion> Missed) Answers(SqliteConnection connection, long profile)
    {
        using var command = Command(connection, profile,
            "SELECT q.file, g.asked, g.right FROM (" +
            "SELECT a.question_id AS question, count(*) AS asked, sum(a.right) AS right " +
            "FROM rounds r JOIN answers a ON a.round_id = r.id WHERE r.profile_id = $profile GROUP BY a.question_id" +
            ") g JOIN questions q ON q.id = g.question;");
        using var reader = command.ExecuteReader();
        var sets = new Dictionary<string, SetShare>(StringComparer.Ordinal);
        var questions = new List<MissedQuestion>();
        while (reader.Read())
        {
            var (file, asked, right) = (reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2));
            var folder = FolderOf(file);
            sets[folder] = sets.TryGetValue(folder, out var set) ? set with { Right = set.Right + right, Asked = set.Asked + asked } : new SetShare(folder, right, asked);
            if (asked > right)
                questions.Add(new MissedQuestion(file, asked - right, asked));
        }

        var shares = sets.Values.OrderBy(s => s.Folder, NaturalOrder.Instance).ToList();
        var missed = questions
            .OrderByDescending(q => q.Missed).ThenByDescending(q => q.Asked).ThenBy(q => q.Question, StringComparer.Ordinal)
            .Take(ProgressFigures.MissedCount)
            .ToList();
        return (shares, missed);
    }

    /// <summary>
    /// The question folder of a recorded question: "Resources/Questions1/02-cow.json" lies in
    /// Questions1, and a question built in code is named after its folder ("Questions1#2").
    /// </summary>
    internal static string FolderOf(string file)
    {
        const string Resources = "Resources/";
        if (file.StartsWith(Resources, StringComparison.Ordinal) && file.IndexOf('/', Resources.Length) is var end and > 0)
            return file[Resources.Length..end];
        var hash = file.LastIndexOf('#');
        return hash > 0 ? file[..hash] : file;
    }

    private static List<DayPlayed> Days(SqliteConnection connection, long profile, DateTimeOffset now, long offset)
    {
        var today = DayOf(now.ToUnixTimeMilliseconds(), offset);
        var first = today - ProgressFigures.PlayedDays + 1;
        using var command = Command(connection, profile,
            "SELECT (started + $offset) / 86400000 AS day, sum(ended - started) FROM rounds " +
            "WHERE profile_id = $profile AND started >= $since AND started < $until GROUP BY day ORDER BY day;");
        command.Parameters.AddWithValue("$offset", offset);
        command.Parameters.AddWithValue("$since", (first * DayMilliseconds) - offset);
        command.Parameters.AddWithValue("$until", ((today + 1) * DayMilliseconds) - offset);
        using var reader = command.ExecuteReader();
        var days = new List<DayPlayed>();
        while (reader.Read())
            days.Add(new DayPlayed(reader.GetInt64(0), TimeSpan.FromMilliseconds(reader.GetInt64(1))));
        return days;
    }

    private static long DayOf(long milliseconds, long offset) => (long)Math.Floor((milliseconds + offset) / (double)DayMilliseconds);

    private static SqliteCommand Command(SqliteConnection connection, long profile, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$profile", profile);
        return command;
    }
}
