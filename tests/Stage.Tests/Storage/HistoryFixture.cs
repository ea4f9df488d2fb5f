/*
 * Builds a sample round for the history tests and turns rounds into text, because equality of
 * records does not look inside their lists.
 */
using Stage.Storage;

namespace Stage.Tests.Storage;

/// <summary>Rounds to record, made small and easy to tell apart.</summary>
public static class HistoryFixture
{
    public static readonly DateTimeOffset Start = new(2026, 12, 24, 15, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The minute moves start and end together, so each round lasts 95.25 seconds and tests can
    /// order rounds by it. The score is taken as given, not worked out from the answers. The
    /// answers cover one pick, two picks and an empty pick ended by the countdown, with fractions
    /// of a second that storage must not round away.
    /// </summary>
    public static RoundRecord Round(int score = 20, int minute = 0, string folder = "Questions1", bool finished = true) => new(
        Scene: 1,
        Folder: folder,
        Started: Start.AddMinutes(minute),
        Ended: Start.AddMinutes(minute).AddSeconds(95.25),
        Score: score,
        MostScore: 30,
        Finished: finished,
        Answers:
        [
            new AnswerRecord($"Resources/{folder}/01-light.json", [0], true, AnswerEnd.Done, TimeSpan.FromSeconds(4.5)),
            new AnswerRecord($"Resources/{folder}/02-ark.json", [0, 2], true, AnswerEnd.Done, TimeSpan.FromSeconds(12.125)),
            new AnswerRecord($"Resources/{folder}/03-moses.json", [], false, AnswerEnd.Countdown, TimeSpan.FromSeconds(20)),
        ]);

    /// <summary>Everything a record says, lists included, so that two can be compared for equal contents.</summary>
    public static string Describe(RoundRecord round) =>
        $"{round.Scene} {round.Folder} {round.Started:O} {round.Ended:O} {round.Score}/{round.MostScore} {round.Finished}: " +
        string.Join("; ", round.Answers.Select(a => $"{a.Question} [{string.Join(",", a.Picked)}] {a.Right} {a.EndedBy} {a.Time.TotalMilliseconds}"));
}
