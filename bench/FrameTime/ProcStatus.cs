using System.Globalization;

namespace FrameTime;

/// <summary>What /proc says of a running process; 0 once it has gone.</summary>
internal static class ProcStatus
{
    /// <summary>A "Name: N kB" line of /proc/PID/status, in KiB.</summary>
    public static long Kib(int pid, string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/status"))
            {
                if (line.StartsWith(name, StringComparison.Ordinal))
                {
                    return long.Parse(line[name.Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between two readings.
        }

        return 0;
    }

    /// <summary>User plus system CPU time of all the process's threads so far, in clock ticks (/proc/PID/stat).</summary>
    public static long CpuTicks(int pid)
    {
        try
        {
            var stat = File.ReadAllText("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/stat");
            // The command name in parentheses may hold spaces; the fields are counted after it.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
