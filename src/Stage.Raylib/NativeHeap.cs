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
    /// Has glibc map every block of <see cref="MappedBlock"/> or more on its own, so that a decoded
    /// picture's memory, and a texture's copy in a software renderer, go back to the system the
    /// moment they are freed. Left to itself, glibc raises that threshold to the size of each large
    /// block freed, after which pictures come from the arenas and stay resident: the decoding
    /// thread's arena kept the space of a scene's pictures after they were uploaded, and the next
    /// scene's pictures on the window's thread could not use it. Call it before the first picture
    /// is decoded. Setting the threshold also stops glibc moving its trim threshold with it, which
    /// would stay at 128 KiB: the heap's top was then handed back and grown again in every frame
    /// (27 brk calls and 185 page faults a frame on the quiz screen), so it is set to
    /// <see cref="KeptTop"/>; pictures' memory still goes back at once, being mapped on its own.
    /// </summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Mallopt(MmapThreshold, MappedBlock);
            _ = Mallopt(TrimThreshold, KeptTop);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // As in GiveBack.
        }
    }

    /// <summary>
    /// glibc's own starting threshold: below a question's picture (240 × 176 as RGBA is 165 KB),
    /// above the renderer's and the runtime's everyday blocks, which then stay in the arenas.
    /// </summary>
    public const int MappedBlock = 128 * 1024;

    /// <summary>
    /// Free memory at the heap's top that is kept rather than handed back: more than a frame's
    /// blocks come and go by, little beside the tour's peak (+2 MiB measured, with 4 or 16 MiB alike).
    /// </summary>
    public const int KeptTop = 4 * 1024 * 1024;

    // M_TRIM_THRESHOLD and M_MMAP_THRESHOLD in glibc's malloc.h.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
