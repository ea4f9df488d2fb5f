using System.Globalization;
using Stage.Diagnostics;
using Stage.Storage;

namespace StoreProbe;

/// <summary>
/// A second process for store tests. "keys DIR PREFIX COUNT" writes PREFIX1..PREFIXCOUNT;
/// "rising DIR KEY COUNT" writes 1..COUNT to one key; "rounds DIR FOLDER COUNT" records rounds
/// 1..COUNT of the first profile, round n scoring n and started when it is recorded, each with <see cref="AnswersPerRound"/>
/// answers. Each write is reported on standard output only after the call has returned, so a
/// reader knows what must have reached the disk.
/// </summary>
public static class Program
{
    public const int AnswersPerRound = 10;

    public static int Main(string[] args)
    {
        if (args.Length != 4 || !int.TryParse(args[3], CultureInfo.InvariantCulture, out var count))
        {
            Console.Error.WriteLine("usage: StoreProbe keys|rising|rounds DIR NAME COUNT");
            return 2;
        }

        using var store = SqliteKeyValueStore.Open(args[1], new Log(new ConsoleLogSink()));
        var output = Console.Out;
        for (var i = 1; i <= count; i++)
        {
            if (args[0] == "rounds")
            {
                store.RecordRound(Round(args[2], i));
            }
            else
            {
                var key = args[0] == "rising" ? args[2] : args[2] + i.ToString(CultureInfo.InvariantCulture);
                store.SetInt(key, i);
            }

            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }

        return 0;
    }

    private static RoundRecord Round(string folder, int n)
    {
        var started = DateTimeOffset.UtcNow;
        var answers = Enumerable.Range(0, AnswersPerRound)
            .Select(q => new AnswerRecord(
                "Resources/" + folder + "/" + q.ToString(CultureInfo.InvariantCulture) + ".json",
                [q % 3],
                q % 2 == 0,
                q % 4 == 0 ? AnswerEnd.Countdown : AnswerEnd.Done,
                TimeSpan.FromMilliseconds(100 * q)))
            .ToArray();
        return new RoundRecord(1, folder, started, started.AddSeconds(90), n, AnswersPerRound * 10, true, answers);
    }
}
