using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quiz.Reliability.Fixtures;

/// <summary>
/// The StoreProbe writer as a child process. Its standard output is read as raw bytes while it
/// runs, so that after a kill the test sees exactly what the probe had reported, a cut-off last
/// line included.
/// </summary>
public sealed class StoreProbeProcess : IDisposable
{
    private readonly Process process;
    private readonly MemoryStream received = new();
    private readonly Lock gate = new();
    private readonly TaskCompletionSource firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task reading;
    private readonly Task<string> errors;

    private StoreProbeProcess(Process process)
    {
        this.process = process;
        reading = Task.Run(ReadAsync);
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts "rising" (one key, 1..count) or "keys" (name1..namecount) in the data folder.</summary>
    public static StoreProbeProcess Start(string mode, string dataFolder, string name, int count)
    {
        var info = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll"));
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add(dataFolder);
        info.ArgumentList.Add(name);
        info.ArgumentList.Add(count.ToString(CultureInfo.InvariantCulture));
        return new StoreProbeProcess(Process.Start(info) ?? throw new InvalidOperationException("StoreProbe did not start."));
    }

    /// <summary>Done once the probe has reported its first write (or has ended without one).</summary>
    public Task FirstLine => firstLine.Task;

    /// <summary>SIGKILL: no handler, no flush, no clean-up in the probe.</summary>
    public async Task<ProbeOutcome> KillAsync()
    {
        process.Kill();
        return await EndAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>Waits for the probe to end by itself.</summary>
    public async Task<ProbeOutcome> EndAsync(TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        await process.WaitForExitAsync(limit.Token);
        await reading.WaitAsync(limit.Token);
        string text;
        lock (gate)
        {
            text = Encoding.UTF8.GetString(received.GetBuffer(), 0, (int)received.Length);
        }

        return new ProbeOutcome(process.ExitCode, text, await errors.WaitAsync(limit.Token));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
        received.Dispose();
    }

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private async Task ReadAsync()
    {
        var stream = process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int read;
        while ((read = await stream.ReadAsync(buffer)) > 0)
        {
            lock (gate)
            {
                received.Write(buffer, 0, read);
            }

            if (Array.IndexOf(buffer, (byte)'\n', 0, read) >= 0)
            {
                firstLine.TrySetResult();
            }
        }

        firstLine.TrySetResult();
    }
}
