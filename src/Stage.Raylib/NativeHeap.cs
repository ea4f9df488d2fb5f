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
    /// is decoded.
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

    // M_MMAP_THRESHOLD in glibc's malloc.h.
    private const int MmapThreshold = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
