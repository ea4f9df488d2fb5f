using System.Diagnostics;

namespace Quiz.Reliability.Fixtures;

/// <summary>
/// A real file system of a few hundred KiB (a tmpfs mounted in a temp folder), to fill up or make
/// read-only under the store. It needs the right to mount; where that is refused,
/// <see cref="Mounted"/> is false and <see cref="Refusal"/> says why. The mount is undone on
/// Dispose, whatever the test did.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly TempFolder parent = new();
    private readonly string filler;

    public SmallDisk(int kilobytes = 256)
    {
        Path = parent.Sub("disk");
        filler = System.IO.Path.Combine(Path, "filler");
        Refusal = Run("mount", "-t", "tmpfs", "-o", "size=" + kilobytes + "k", "tmpfs", Path);
        Mounted = Refusal is null;
    }

    public string Path { get; }

    public bool Mounted { get; }

    public string? Refusal { get; }

    /// <summary>Writes a file until the disk has no block left.</summary>
    public void Fill()
    {
        using var file = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var block = new byte[1024];
        try
        {
            while (true)
            {
                file.Write(block);
            }
        }
        catch (IOException)
        {
            // No space left: the point.
        }
    }

    public void Free() => File.Delete(filler);

    /// <summary>The whole disk, which the kernel allows only while no file on it is open for writing.</summary>
    public void MakeReadOnly() => Remount("ro");


    public void Dispose()
    {
        if (Mounted)
        {
            Run("mount", "-o", "remount,rw", Path);
        }

        if (Mounted && Run("umount", Path) is not null)
        {
            // Something still holds a file in it; detached now, it goes once that is closed.
            Run("umount", "-l", Path);
        }

        parent.Dispose();
    }

    private void Remount(string mode)
    {
        if (Run("mount", "-o", "remount," + mode, Path) is { } refusal)
        {
            throw new InvalidOperationException("remount " + mode + " of " + Path + " failed: " + refusal);
        }
    }

    /// <summary>Null when the command succeeded, else what it said.</summary>
    private static string? Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : command + " exited " + process.ExitCode + ": " + error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return command + " could not start: " + e.Message;
        }
    }
}
