namespace Stage.Storage;

/// <summary>The progress of a runtime that keeps no history on disk: one child, nothing played.</summary>
public sealed class NoProgress : IProgressSource
{
    private static readonly Profile Only = new(1, Profile.FirstPicture, null, DateTimeOffset.UnixEpoch);

    public IReadOnlyList<Profile> Profiles => [Only];

    public Profile PlayingProfile => Only;

    public string DataFolder => "";

    public ProgressFigures ReadProgress(long profile, DateTimeOffset now, TimeSpan utcOffset) => ProgressFigures.Empty;

    public void ReadHistoryRows(long profile, Action<HistoryRow> row)
    {
    }
}
