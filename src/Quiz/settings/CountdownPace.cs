namespace Quiz;

/// <summary>How a timed question counts down; the stored value is the number.</summary>
internal enum CountdownPace
{
    /// <summary>Each question's own seconds; also what a store without the setting reads.</summary>
    Normal = 0,

    /// <summary>Twice each question's seconds.</summary>
    Slower = 1,

    /// <summary>No countdown: the question waits for Done!.</summary>
    Off = 2,
}
