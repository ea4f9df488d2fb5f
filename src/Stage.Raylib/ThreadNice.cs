using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>
/// Gives the calling thread a lower scheduling priority (a higher nice value) on Linux, where
/// .NET's <see cref="Thread.Priority"/> changes nothing. For a worker whose work may wait: llvmpipe
/// draws each frame on one thread a core, and a frame is done when the slowest of them is, so a
/// busy worker of equal priority on a loaded machine makes frames late.
/// </summary>
internal static partial class ThreadNice
{
    // PRIO_PROCESS with a thread id sets that one thread's nice value on Linux.
    private const int PrioProcess = 0;
    private const long GetTidCall = 186; // SYS_gettid on x86-64
    private const long GetTidCallArm64 = 178;

    /// <summary>Raises the calling thread's nice value to <paramref name="nice"/>; does nothing elsewhere or when refused.</summary>
    public static void Lower(int nice)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64))
        {
            return;
        }

        try
        {
            var tid = Syscall(RuntimeInformation.ProcessArchitecture == Architecture.X64 ? GetTidCall : GetTidCallArm64);
            _ = SetPriority(PrioProcess, (uint)tid, nice);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: the thread keeps its priority.
        }
    }

    [LibraryImport("libc", EntryPoint = "syscall")]
    private static partial long Syscall(long number);

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, uint who, int priority);
}
