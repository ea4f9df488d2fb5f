using System.Globalization;
using Stage.Diagnostics;
using Stage.Storage;

namespace StoreProbe;

/// <summary>
/// A second process for store tests. "keys DIR PREFIX COUNT" writes PREFIX1..PREFIXCOUNT;
/// "rising DIR KEY COUNT" writes 1..COUNT to one key. Each write is reported on standard output
/// only after the call has returned, so a reader knows what must have reached the disk.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 4 || !int.TryParse(args[3], CultureInfo.InvariantCulture, out var count))
        {
            Console.Error.WriteLine("usage: StoreProbe keys|rising DIR NAME COUNT");
            return 2;
        }

        using var store = SqliteKeyValueStore.Open(args[1], new Log(new ConsoleLogSink()));
        var output = Console.Out;
        for (var i = 1; i <= count; i++)
        {
            var key = args[0] == "rising" ? args[2] : args[2] + i.ToString(CultureInfo.InvariantCulture);
            store.SetInt(key, i);
            output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }

        return 0;
    }
}
