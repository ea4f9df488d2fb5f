namespace Stage.Storage;

/// <summary>
/// What a grown-ups' page reads of the children's history: who plays, the figures of one child,
/// and every recorded answer for an export. The reads may take long on a big history, so they are
/// made for a worker thread: each call is safe from any thread and never holds up the store's
/// writes for its length.
/// </summary>
public interface IProgressSource
{
    /// <summary>Every profile, oldest first.</summary>
    IReadOnlyList<Profile> Profiles { get; }

    /// <summary>The child whose keys the runtime's store reaches.</summary>
    Profile PlayingProfile { get; }

    /// <summary>The folder the store lives in; an export goes there unless a grown-up names another.</summary>
    string DataFolder { get; }

    /// <summary>One child's figures as of <paramref name="now"/>, with days counted in <paramref name="utcOffset"/>.</summary>
    ProgressFigures ReadProgress(long profile, DateTimeOffset now, TimeSpan utcOffset);

    /// <summary>Every round of a child, oldest first, one row per answer (one row with no question for a round without answers).</summary>
    void ReadHistoryRows(long profile, Action<HistoryRow> row);
}
