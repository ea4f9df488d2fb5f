using System.Globalization;

namespace FrameTime;

/// <summary>
/// The bare reference and the app measured one after the other, several rounds with the order
/// swapped every round, so that load that comes and goes on the machine falls on both; prints each
/// run, the medians, and the ratio of the medians and its per-round median against the target.
/// </summary>
internal static class PairedRounds
{
    public static void Run(int runs, Func<string, double> measure, string unit, double target)
    {
        var values = new Dictionary<string, List<double>> { ["bare"] = [], ["ours"] = [] };
        var ratios = new List<double>();
        for (var round = 1; round <= runs; round++)
        {
            var thisRound = new Dictionary<string, double>();
            foreach (var side in round % 2 == 1 ? new[] { "bare", "ours" } : ["ours", "bare"])
            {
                thisRound[side] = measure(side);
                values[side].Add(thisRound[side]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round} {side}: {thisRound[side]:0.0} {unit}"));
            }

            ratios.Add(thisRound["ours"] / thisRound["bare"]);
        }

        var bare = Harness.Median(values["bare"]);
        var ours = Harness.Median(values["ours"]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median bare: {bare:0.0} {unit}, median ours: {ours:0.0} {unit}"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"ours / bare: {ours / bare:0.000}, per round median {Harness.Median(ratios):0.000} (target: at most {target:0.00}). {Harness.Load()}"));
    }
}
