namespace Stage.Storage;

/// <summary>
/// One question of a recorded round: its file (as the content names it), the answers picked (their
/// indices in the question), whether the pick was right, what judged it, and how long the child took.
/// </summary>
public sealed record AnswerRecord(string Question, IReadOnlyList<int> Picked, bool Right, AnswerEnd EndedBy, TimeSpan Time)
{
    internal void Check()
    {
        if (string.IsNullOrWhiteSpace(Question))
            throw new ArgumentException("An answer record names its question's file.", nameof(Question));
        ArgumentNullException.ThrowIfNull(Picked);
        if (Picked.Any(i => i < 0))
            throw new ArgumentException($"An answer index is 0 or more, not {Picked.First(i => i < 0)} (question {Question}).", nameof(Picked));
        if (Time < TimeSpan.Zero)
            throw new ArgumentException($"The time to answer is not negative ({Time} for question {Question}).", nameof(Time));
    }
}
