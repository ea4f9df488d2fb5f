using System.Runtime.InteropServices;

namespace Stage.Speech;

/// <summary>
/// The entry points of Debian's libespeak-ng1, looked up when it loads so that a machine without it
/// gets a message rather than a failure at the first call.
/// </summary>
internal sealed unsafe class EspeakLibrary
{
    public const string FileName = "libespeak-ng.so.1";

    /// <summary>Synthesis hands its samples to the callback and returns when done.</summary>
    public const int AudioOutputSynchronous = 2;

    /// <summary>Report a missing data folder as an error instead of ending the process.</summary>
    public const int InitializeDontExit = 0x8000;

    public const uint CharsUtf8 = 1;

    public const int PositionCharacter = 1;

    public const int ParameterRate = 1;

    public const int Ok = 0;

    private EspeakLibrary(nint handle)
    {
        Initialize = (delegate* unmanaged<int, int, byte*, int, int>)NativeLibrary.GetExport(handle, "espeak_Initialize");
        SetSynthCallback = (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(handle, "espeak_SetSynthCallback");
        SetVoiceByName = (delegate* unmanaged<byte*, int>)NativeLibrary.GetExport(handle, "espeak_SetVoiceByName");
        SetParameter = (delegate* unmanaged<int, int, int, int>)NativeLibrary.GetExport(handle, "espeak_SetParameter");
        Synth = (delegate* unmanaged<byte*, nuint, uint, int, uint, uint, uint*, nint, int>)NativeLibrary.GetExport(handle, "espeak_Synth");
    }

    /// <summary>(output, buffer milliseconds, data path or null, options) → the sample rate, or -1.</summary>
    public delegate* unmanaged<int, int, byte*, int, int> Initialize { get; }

    public delegate* unmanaged<nint, void> SetSynthCallback { get; }

    public delegate* unmanaged<byte*, int> SetVoiceByName { get; }

    /// <summary>(parameter, value, relative) → an error code.</summary>
    public delegate* unmanaged<int, int, int, int> SetParameter { get; }

    /// <summary>(text, size, position, position type, end position, flags, unique id out, user data) → an error code.</summary>
    public delegate* unmanaged<byte*, nuint, uint, int, uint, uint, uint*, nint, int> Synth { get; }

    /// <summary>Whether the loader finds the library, told without loading it (which takes longer than a frame).</summary>
    public static bool IsInstalled(string fileName, out string? problem)
    {
        problem = LibrarySearch.Finds(fileName) ? null : NotInstalled(fileName);
        return problem is null;
    }

    /// <summary>The library, or null with the reason it could not be loaded.</summary>
    public static EspeakLibrary? TryLoad(string fileName, out string? problem)
    {
        if (!NativeLibrary.TryLoad(fileName, out var handle))
        {
            problem = NotInstalled(fileName);
            return null;
        }

        return Exports(handle, fileName, out problem);
    }

    /// <summary>
    /// The library <see cref="IsInstalled"/> found, or null with what the loader said: found, it
    /// can still fail to load (a damaged file, a library it needs missing).
    /// </summary>
    public static EspeakLibrary? Load(string fileName, out string? problem)
    {
        nint handle;
        try
        {
            handle = NativeLibrary.Load(fileName);
        }
        catch (DllNotFoundException e)
        {
            problem = "the library " + fileName + " did not load (" + e.Message + ")";
            return null;
        }

        return Exports(handle, fileName, out problem);
    }

    private static EspeakLibrary? Exports(nint handle, string fileName, out string? problem)
    {
        try
        {
            problem = null;
            return new EspeakLibrary(handle);
        }
        catch (EntryPointNotFoundException e)
        {
            NativeLibrary.Free(handle);
            problem = "the library " + fileName + " lacks an entry point this program calls (" + e.Message + ")";
            return null;
        }
    }

    private static string NotInstalled(string fileName) => "the library " + fileName + " is not installed";
}
