using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>The one window of a run. Fonts, textures and screenshots need it open first.</summary>
public sealed class RaylibWindow : IDisposable
{
    private bool closed;

    private RaylibWindow()
    {
    }

    /// <summary>
    /// Throws <see cref="DisplayUnavailableException"/> when no window could open here, before
    /// anything is loaded; <see cref="OpenHidden(WindowOptions, Func{string, string?})"/> checks again. Keep the hold until the window is
    /// open, so that the X server never sees its last client leave in between.
    /// </summary>
    public static DisplayHold CheckDisplay(Func<string, string?> getEnvironmentVariable) =>
        DisplayCheck.Require(getEnvironmentVariable);

    /// <summary>Opens the window, or throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static RaylibWindow Open(WindowOptions options, Func<string, string?> getEnvironmentVariable)
    {
        var window = OpenHidden(options, getEnvironmentVariable);
        window.Show(options);
        return window;
    }

    /// <summary>
    /// Opens the window unseen, at the size and with the title of <paramref name="likely"/>, for a
    /// caller that learns the window's real options while it opens (which is most of a start's
    /// wait); <see cref="Show"/> applies them. A run that ends before that closes it unseen.
    /// </summary>
    public static RaylibWindow OpenHidden(WindowOptions likely, Func<string, string?> getEnvironmentVariable)
    {
        using var hold = DisplayCheck.Require(getEnvironmentVariable);
        return OpenHidden(likely, hold);
    }

    /// <summary>
    /// As <see cref="OpenHidden(WindowOptions, Func{string, string?})"/>, for a caller that checked
    /// the display itself and holds it (<see cref="CheckDisplay"/>) until the window is open.
    /// </summary>
    public static RaylibWindow OpenHidden(WindowOptions likely, DisplayHold held)
    {
        ArgumentNullException.ThrowIfNull(likely);
        ArgumentNullException.ThrowIfNull(held);
        RaylibTrace.WarningsOnly();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        InitWindow(likely.Width, likely.Height, likely.Title);
        if (!IsWindowReady())
        {
            throw new DisplayUnavailableException("the display refused a window");
        }

        // Escape is the app's back key, not a way out.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        return new RaylibWindow();
    }

    /// <summary>Gives the hidden window the options' size, frame rate and full screen, and shows it.</summary>
    public void Show(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width != GetScreenWidth() || options.Height != GetScreenHeight())
        {
            // raylib centred the window for the size it opened at.
            var monitor = GetCurrentMonitor();
            SetWindowSize(options.Width, options.Height);
            SetWindowPosition(
                Math.Max(0, (GetMonitorWidth(monitor) - options.Width) / 2), Math.Max(0, (GetMonitorHeight(monitor) - options.Height) / 2));

            // The first frame drawn after a resize came out black under Xvfb and Mesa, which size the
            // buffers anew at a swap, and it would be the first one seen; one blank frame, unseen, takes it.
            BlankFrame();
        }

        SetTargetFPS(options.TargetFps);
        ClearWindowState(ConfigFlags.HiddenWindow);

        // Once shown: GLFW maps a hidden window to put it over the monitor anyway. The blank frame
        // lets the first one drawn see the monitor's size.
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
            BlankFrame();
        }
    }

    /// <summary>A frame of nothing, which also takes in the window's events (its new size among them).</summary>
    private static void BlankFrame()
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
    }

    /// <summary>
    /// Leaves the window open for the process's end to close, which closes it with everything
    /// raylib made for it; <see cref="Dispose"/> then does nothing. Only for a process that ends
    /// straight after and draws nothing more.
    /// </summary>
    public void LeaveToProcessEnd() => closed = true;

    public void Dispose()
    {
        if (!closed)
        {
            closed = true;
            CloseWindow();
        }
    }
}
