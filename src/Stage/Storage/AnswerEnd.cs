namespace Stage.Storage;

/// <summary>What judged a question's pick.</summary>
public enum AnswerEnd
{
    /// <summary>The child pressed Done!.</summary>
    Done = 0,

    /// <summary>The countdown ran out.</summary>
    Countdown = 1,
}
