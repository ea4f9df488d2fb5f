using System.Globalization;

namespace Quiz.Reliability.Fixtures;

/// <summary>
/// How long the long tests run, and on what. The full 200 kills take seconds, so CI runs them all
/// too; QUIZ_STAGE_KILLS and QUIZ_STAGE_FUZZ set the amounts outright, to run longer by hand, and
/// QUIZ_STAGE_FUZZ_SEED chooses the fuzz inputs.
/// </summary>
public static class TestBudget
{
    public const string KillsVariable = "QUIZ_STAGE_KILLS";

    public const string FuzzVariable = "QUIZ_STAGE_FUZZ";

    public const string FuzzSeedVariable = "QUIZ_STAGE_FUZZ_SEED";

    /// <summary>Store kills per run.</summary>
    public static int Kills => Read(KillsVariable) ?? 200;

    /// <summary>Inputs tried per fuzz property; a few seconds each unless asked for more.</summary>
    public static int FuzzInputs => Read(FuzzVariable) ?? 2_000;

    /// <summary>
    /// Where the fixed run of fuzz seeds starts: 0 unless QUIZ_STAGE_FUZZ_SEED gives a number;
    /// null when it says "random", for inputs never tried before.
    /// </summary>
    public static ulong? FuzzSeed => Environment.GetEnvironmentVariable(FuzzSeedVariable) switch
    {
        "random" => null,
        { } text when ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed) => seed,
        _ => 0,
    };

    private static int? Read(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : null;
}
