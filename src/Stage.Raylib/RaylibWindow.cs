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

    /// <summary>True once the player has asked to close the window (its close button).</summary>
    public static bool CloseRequested => WindowShouldClose();

    /// <summary>
    /// Throws <see cref="DisplayUnavailableException"/> when no window could open here, before
    /// anything is loaded; <see cref="Open"/> checks again. Keep the hold until the window is
    /// open, so that the X server never sees its last client leave in between.
    /// </summary>
    public static DisplayHold CheckDisplay(Func<string, string?> getEnvironmentVariable) =>
        DisplayCheck.Require(getEnvironmentVariable);

    /// <summary>Opens the window, or throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static RaylibWindow Open(WindowOptions options, Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var hold = DisplayCheck.Require(getEnvironmentVariable);

        RaylibTrace.WarningsOnly();
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            throw new DisplayUnavailableException("the display refused a window");
        }

        // Escape is the app's back key, not a way out.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        SetTargetFPS(options.TargetFps);
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }

        return new RaylibWindow();
    }

    public void Dispose()
    {
        if (!closed)
        {
            closed = true;
            CloseWindow();
        }
    }
}
