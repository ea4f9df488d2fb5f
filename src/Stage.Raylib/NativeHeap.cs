using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>
/// The C heap that raylib decodes pictures and sounds into. glibc keeps what is freed in its
/// arenas (the decoding thread has one of its own) rather than handing it back, so every picture
/// ever decoded would stay in the process's resident memory; trimming hands the free pages back.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>
    /// Hands the free memory of every arena back to the system; does nothing where the C library
    /// has no malloc_trim (not glibc). Takes a millisecond or more, so it belongs off the window's thread.
    /// </summary>
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl): it has its own ways of giving memory back.
        }
    }

    /// <summary>
    /// Has glibc map every block of a mebibyte or more on its own, so that a decoded picture's
    /// memory goes back to the system the moment it is freed. Left to itself, glibc raises that
    /// threshold to the size of each large block freed, after which pictures come from the arenas
    /// and stay resident. Call it before the first picture is decoded.
    /// </summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(MmapThreshold, 1 << 20);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // As in GiveBack.
        }
    }

    // M_MMAP_THRESHOLD in glibc's malloc.h.
    private const int MmapThreshold = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
