using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>
/// Finds out whether an X server answers before raylib tries one. The raylib build we ship draws
/// through X11 only, so a Wayland session needs XWayland's DISPLAY too.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Connects to the X server named by DISPLAY, or says why there is none; the hold keeps the connection.</summary>
    public static DisplayHold Require(Func<string, string?> getEnvironmentVariable)
    {
        var display = getEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = getEnvironmentVariable("WAYLAND_DISPLAY");
            throw new DisplayUnavailableException(string.IsNullOrWhiteSpace(wayland)
                ? "DISPLAY is not set"
                : "DISPLAY is not set; on Wayland the window needs XWayland");
        }

        nint connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (DllNotFoundException e)
        {
            throw new DisplayUnavailableException("libX11 is not installed", e);
        }

        if (connection == 0)
        {
            throw new DisplayUnavailableException("no X server answers on DISPLAY=" + display);
        }

        return new DisplayHold(connection);
    }

    internal static void Close(nint connection) => _ = XCloseDisplay(connection);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
