/*
 * Stores a finished RoundRecord as rows in the rounds, questions and answers tables, and rebuilds
 * a profile's records from them. Insert writes the round first, because each answer row needs the
 * id the database returns, then writes the answers with their list index as position. Read runs
 * two queries, one gathering answers by round id and one listing the rounds, and joins them in
 * memory. Round and Answer read columns by offset from a starting index, so a SELECT that feeds
 * them must keep their column order.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Stage.Storage;

/// <summary>The rounds and answers tables: a round written with its answers, and a child's rounds read back.</summary>
internal static class HistoryTables
{
    /// <summary>One round and all its answers, in the caller's transaction.</summary>
    public static void Insert(SqliteConnection connection, long profile, RoundRecord round)
    {
        // CreateCommand takes on the connection's current transaction, so the caller must have
        // begun it before this call for the round and its answers to be kept or dropped together.
        using var insertRound = connection.CreateCommand();
        insertRound.CommandText =
            "INSERT INTO rounds (profile_id, scene, folder, started, ended, score, most_score, finished) " +
            "VALUES ($profile, $scene, $folder, $started, $ended, $score, $most, $finished) RETURNING id;";
        insertRound.Parameters.AddWithValue("$profile", profile);
        insertRound.Parameters.AddWithValue("$scene", round.Scene);
        insertRound.Parameters.AddWithValue("$folder", round.Folder);
        // Only the instant is kept, in whole milliseconds: a start of 10:00 +02:00 reads back as
        // 08:00 +00:00.
        insertRound.Parameters.AddWithValue("$started", round.Started.ToUnixTimeMilliseconds());
        insertRound.Parameters.AddWithValue("$ended", round.Ended.ToUnixTimeMilliseconds());
        insertRound.Parameters.AddWithValue("$score", round.Score);
        insertRound.Parameters.AddWithValue("$most", round.MostScore);
        insertRound.Parameters.AddWithValue("$finished", round.Finished ? 1 : 0);
        // ExecuteScalar both runs the insert and gives the returned id, which SQLite hands over as
        // a boxed long, so a cast straight to int would throw.
        var roundId = (long)insertRound.ExecuteScalar()!;
        if (round.Answers.Count == 0)
            return;

        // The question is numbered once; DO UPDATE (to itself) makes RETURNING answer for a file seen before too.
        using var question = connection.CreateCommand();
        question.CommandText = "INSERT INTO questions (file) VALUES ($file) ON CONFLICT (file) DO UPDATE SET file = excluded.file RETURNING id;";
        var file = question.Parameters.Add("$file", SqliteType.Text);
        using var answer = connection.CreateCommand();
        // One command serves all the answers: $round is fixed here, while the other parameters get
        // their values on each pass of the loop, before the command runs.
        answer.CommandText =
            "INSERT INTO answers (round_id, position, question_id, picked, right, ended_by, milliseconds) " +
            "VALUES ($round, $position, $question, $picked, $right, $by, $ms);";
        answer.Parameters.AddWithValue("$round", roundId);
        var position = answer.Parameters.Add("$position", SqliteType.Integer);
        var questionId = answer.Parameters.Add("$question", SqliteType.Integer);
        var picked = answer.Parameters.Add("$picked", SqliteType.Text);
        var right = answer.Parameters.Add("$right", SqliteType.Integer);
        var by = answer.Parameters.Add("$by", SqliteType.Integer);
        var ms = answer.Parameters.Add("$ms", SqliteType.Integer);
        for (var i = 0; i < round.Answers.Count; i++)
        {
            var a = round.Answers[i];
            file.Value = a.Question;
            questionId.Value = (long)question.ExecuteScalar()!;
            position.Value = i;
            // Picks [0, 2] are stored as "0,2" and no picks as an empty text, the two forms that
            // Picks reads back.
            picked.Value = string.Join(',', a.Picked.Select(p => p.ToString(CultureInfo.InvariantCulture)));
            right.Value = a.Right ? 1 : 0;
            by.Value = (int)a.EndedBy;
            // The cast drops any part of a millisecond: 1234.9 ms is stored as 1234.
            ms.Value = (long)a.Time.TotalMilliseconds;
            answer.ExecuteNonQuery();
        }
    }

    /// <summary>A child's rounds, oldest first, each with its answers in the order they came.</summary>
    public static List<RoundRecord> Read(SqliteConnection connection, long profile)
    {
        // Keyed by round id. The inner joins give no row for a round without answers, so such a
        // round is missing here and is found only by the second query.
        var answers = new Dictionary<long, List<AnswerRecord>>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText =
                "SELECT a.round_id, q.file, a.picked, a.right, a.ended_by, a.milliseconds " +
                "FROM rounds r JOIN answers a ON a.round_id = r.id JOIN questions q ON q.id = a.question_id " +
                "WHERE r.profile_id = $profile ORDER BY a.round_id, a.position;";
            command.Parameters.AddWithValue("$profile", profile);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var roundId = reader.GetInt64(0);
                if (!answers.TryGetValue(roundId, out var list))
                    answers[roundId] = list = [];
                // Column 0 is the round id, so the answer's own columns start at 1.
                list.Add(Answer(reader, 1));
            }
        }

        using var rounds = connection.CreateCommand();
        // Rounds that started in the same millisecond are ordered by id, which keeps their order
        // the same on every read.
        rounds.CommandText =
            "SELECT id, scene, folder, started, ended, score, most_score, finished FROM rounds " +
            "WHERE profile_id = $profile ORDER BY started, id;";
        rounds.Parameters.AddWithValue("$profile", profile);
        using var read = rounds.ExecuteReader();
        var result = new List<RoundRecord>();
        while (read.Read())
        {
            // A round with no entry in the dictionary gets an empty list, never null.
            result.Add(Round(read, 1, answers.TryGetValue(read.GetInt64(0), out var list) ? list : []));
        }

        return result;
    }

    /// <summary>A round from its columns scene, folder, started, ended, score, most_score, finished, the first at <paramref name="at"/>.</summary>
    internal static RoundRecord Round(SqliteDataReader reader, int at, IReadOnlyList<AnswerRecord> answers) => new(
        reader.GetInt32(at),
        reader.GetString(at + 1),
        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(at + 2)),
        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(at + 3)),
        reader.GetInt32(at + 4),
        reader.GetInt32(at + 5),
        reader.GetInt64(at + 6) != 0,
        answers);

    /// <summary>An answer from its columns file, picked, right, ended_by, milliseconds, the first at <paramref name="at"/>.</summary>
    internal static AnswerRecord Answer(SqliteDataReader reader, int at) => new(
        reader.GetString(at),
        Picks(reader.GetString(at + 1)),
        reader.GetInt64(at + 2) != 0,
        (AnswerEnd)reader.GetInt32(at + 3),
        TimeSpan.FromMilliseconds(reader.GetInt64(at + 4)));

    /// <summary>
    /// The empty text needs its own case: Split would give one empty string, on which int.Parse
    /// throws.
    /// </summary>
    private static int[] Picks(string text) =>
        text.Length == 0 ? [] : [.. text.Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture))];
}
