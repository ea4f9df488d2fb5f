namespace Stage.Storage;

/// <summary>
/// One round as the history keeps it: the quiz set (its scene and question folder), when it started
/// and ended, the final score and the most it could have scored, whether it was played to the end
/// or abandoned, and its questions in the order they came.
/// </summary>
public sealed record RoundRecord(
    int Scene,
    string Folder,
    DateTimeOffset Started,
    DateTimeOffset Ended,
    int Score,
    int MostScore,
    bool Finished,
    IReadOnlyList<AnswerRecord> Answers)
{
    /// <summary>A record that would be stored wrong is the caller's mistake, refused before anything is written.</summary>
    internal void Check()
    {
        if (string.IsNullOrWhiteSpace(Folder))
            throw new ArgumentException("A round record names its question folder.", nameof(Folder));
        if (Ended < Started)
            throw new ArgumentException($"A round ends ({Ended:O}) at or after it starts ({Started:O}).", nameof(Ended));
        ArgumentNullException.ThrowIfNull(Answers);
        foreach (var answer in Answers)
        {
            ArgumentNullException.ThrowIfNull(answer, nameof(Answers));
            answer.Check();
        }
    }
}
