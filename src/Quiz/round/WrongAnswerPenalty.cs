namespace Quiz;

/// <summary>What a wrong pick does to the running score.</summary>
public enum WrongAnswerPenalty
{
    /// <summary>The question's points are taken off.</summary>
    SubtractPoints,

    /// <summary>The score changes by 0 (the change, and its score callback, still happen).</summary>
    NoPenalty,
}
