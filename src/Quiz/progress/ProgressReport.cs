using Stage.Storage;
using Stage.UI;

namespace Quiz;

/// <summary>
/// One child's progress made ready for the page on a worker: the charts' data, the most missed
/// questions as text, and the children there are to choose from. The page only puts it on screen.
/// </summary>
internal sealed record ProgressReport(
    IReadOnlyList<Profile> Profiles,
    int ProfileIndex,
    int Rounds,
    ChartData Scores,
    ChartData Shares,
    ChartData Days,
    string Missed,
    string? Problem)
{
    public Profile Profile => Profiles[ProfileIndex];
}
