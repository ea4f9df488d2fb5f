using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>
/// Keeps ALSA from printing a screenful of lines while the audio device looks for a sound card
/// that is not there; the device says in one warning what came of it.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs the action with ALSA's messages silenced, then gives them back to ALSA.</summary>
    public static void Silenced(Action action)
    {
        var silenced = TrySetHandler(&Ignore);
        try
        {
            action();
        }
        finally
        {
            if (silenced)
            {
                TrySetHandler(null);
            }
        }
    }

    private static bool TrySetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA's handler is variadic; one that reads none of the extra arguments is safe to call so.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);
}
