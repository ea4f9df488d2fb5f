using System.Globalization;

namespace Quiz.Reliability.Fixtures;

/// <summary>How a StoreProbe run ended and what it had reported.</summary>
public sealed record ProbeOutcome(int ExitCode, string StandardOutput, string StandardError)
{
    /// <summary>SIGKILL as a Unix exit status: 128 + 9.</summary>
    public const int KilledExitCode = 137;

    /// <summary>
    /// The values reported on whole lines. A line cut off by the kill does not count: the probe
    /// had not finished saying it, so nothing was promised by it.
    /// </summary>
    public IReadOnlyList<int> Reported
    {
        get
        {
            var end = StandardOutput.LastIndexOf('\n');
            return end < 0
                ? []
                : [.. StandardOutput[..end].Split('\n').Select(line => int.Parse(line, NumberStyles.None, CultureInfo.InvariantCulture))];
        }
    }

    public override string ToString() =>
        "exit code " + ExitCode + ", " + Reported.Count + " writes reported" +
        (StandardError.Length > 0 ? "\n--- stderr ---\n" + StandardError : "");
}
