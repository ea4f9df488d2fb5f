namespace Quiz;

/// <summary>A question the child answered wrong in the round, with the answer indices they had picked (none when time ran out first).</summary>
public sealed record Mistake(Question Question, IReadOnlyList<int> Picked);
