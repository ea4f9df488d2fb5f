namespace Stage.Storage;

/// <summary>
/// One child's history in figures, as a page shows them: the finished rounds' scores per quiz set
/// and day, the questions right per set, the time played on each of the last days, and the
/// questions missed most often. <see cref="Problem"/> says why the figures are empty when the
/// history could not be read.
/// </summary>
public sealed record ProgressFigures(
    int Rounds,
    IReadOnlyList<SetDayScores> Scores,
    IReadOnlyList<SetShare> Shares,
    IReadOnlyList<DayPlayed> Days,
    IReadOnlyList<MissedQuestion> Missed,
    string? Problem = null)
{
    /// <summary>How many days back the time played goes, today included.</summary>
    public const int PlayedDays = 14;

    /// <summary>How many of the most missed questions are kept.</summary>
    public const int MissedCount = 10;

    public static ProgressFigures Empty { get; } = new(0, [], [], [], []);

    public static ProgressFigures Unreadable(string problem) => Empty with { Problem = problem };
}

/// <summary>The finished rounds of one quiz set on one day: their scores added up, how many, the most one could score.</summary>
public readonly record struct SetDayScores(string Folder, long Day, long ScoreSum, int Rounds, int MostScore)
{
    public double MeanScore => Rounds == 0 ? 0 : (double)ScoreSum / Rounds;
}

/// <summary>The questions of one quiz set answered, and how many of them right.</summary>
public readonly record struct SetShare(string Folder, int Right, int Asked)
{
    public double Fraction => Asked == 0 ? 0 : (double)Right / Asked;
}

/// <summary>The time spent in rounds that started on one day (days counted from 1970-01-01 in the asked offset).</summary>
public readonly record struct DayPlayed(long Day, TimeSpan Played);

/// <summary>A question (by its file) with how often it was missed and how often asked.</summary>
public readonly record struct MissedQuestion(string Question, int Missed, int Asked);

/// <summary>
/// One recorded answer with its round and its place in it, as an export writes it: the answer is
/// null (and the place -1) for a round with none; the round's own list of answers is left empty.
/// </summary>
public sealed record HistoryRow(long RoundId, RoundRecord Round, int Position, AnswerRecord? Answer);
