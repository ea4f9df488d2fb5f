using System.Globalization;

namespace Quiz.Authoring.Checking;

/// <summary>
/// The highest and lowest final score a folder's questions can add up to under its set's rule for
/// wrong answers, to tell when a round could run past what a score holds.
/// </summary>
internal sealed class ScoreReach(WrongAnswerPenalty penalty)
{
    private long highest;
    private long lowest;

    public void Add(int points)
    {
        // A right answer adds the points; a wrong one takes them away only where the set says so.
        long wrong = penalty == WrongAnswerPenalty.SubtractPoints ? -(long)points : 0;
        highest += Math.Max(points, wrong);
        lowest += Math.Min(points, wrong);
    }

    public string? Problem()
    {
        if (highest <= int.MaxValue && lowest >= int.MinValue)
        {
            return null;
        }

        var reach = highest > int.MaxValue ? highest : lowest;
        return "the points of its questions can add up to a score of " + reach.ToString(CultureInfo.InvariantCulture) +
            ", beyond what a score holds (" + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " +
            int.MaxValue.ToString(CultureInfo.InvariantCulture) + "); the score would stop there";
    }
}
