using Stage;
using Stage.Audio;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Raylib;
using Stage.Storage;

namespace Quiz.Desktop;

/// <summary>Puts the run together from real pieces, runs frames until the end, and cleans up.</summary>
public static class DesktopApp
{
    public const string Title = "Quiz Stage";

    public static int Run(DesktopOptions options, Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(options);
        DisplayHold display;
        try
        {
            // First, so that a machine without a display hears about that and nothing else.
            display = RaylibWindow.CheckDisplay(getEnvironmentVariable);
        }
        catch (DisplayUnavailableException e)
        {
            return NoDisplay(e);
        }

        // Disposed once the window is open; the using covers the early returns before that.
        using var heldDisplay = display;

        if (!File.Exists(Path.Combine(options.ContentRoot, "scenes.json")))
        {
            Console.Error.WriteLine(
                "Quiz Stage: there is no content in " + options.ContentRoot + " (scenes.json is missing). " +
                "Pass --content DIR to name the content folder.");
            return ExitCodes.BadOptions;
        }

        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir, getEnvironmentVariable);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Quiz Stage: " + e.Message);
            return ExitCodes.BadOptions;
        }

        var sink = new ConsoleLogSink();
        var log = new Log(sink);
        log.Info("Quiz Stage: seed " + options.Seed + " (--seed " + options.Seed + " repeats this run), saved progress in " + dataDir);

        // While the window opens, which is most of a start's wait, one thread renders the font and
        // decodes the start scene's pictures, and another gets the store and the runtime ready; only
        // the uploads are left for after. The decoding thread goes on decoding for the window.
        using var decoding = new WorkerThread("Stage decoding");
        using var preparing = new WorkerThread("Stage start-up");
        using var fontBake = FontBake.Start(decoding);
        using var startPictures = PicturesAhead.StartForScene(decoding, options.ContentRoot, options.Scene);

        // raylib's audio needs no window, and the runtime is built with its device.
        using var raylibAudio = options.Mute ? null : new RaylibAudioDevice(options.ContentRoot, log);
        using var startUp = StartUp.Begin(options, dataDir, sink, raylibAudio ?? (IAudioDevice)new NullAudioDevice(), preparing);
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(
                new WindowOptions
                {
                    Title = Title, Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen,
                    TargetFps = options.Unthrottled ? 0 : 60,
                },
                getEnvironmentVariable);
        }
        catch (DisplayUnavailableException e)
        {
            return NoDisplay(e);
        }

        heldDisplay.Dispose();
        using (window)
        {
            return RunInWindow(options, startUp, decoding, fontBake, startPictures, raylibAudio, log);
        }
    }

    private static int NoDisplay(DisplayUnavailableException e)
    {
        Console.Error.WriteLine(
            "Quiz Stage needs a graphical display (" + e.Reason + "). Start it in a desktop session, " +
            "or under a virtual X server: xvfb-run -a quiz-stage");
        return ExitCodes.NoDisplay;
    }

    private static int RunInWindow(
        DesktopOptions options, StartUp startUp, WorkerThread decoding, FontBake fontBake, PicturesAhead startPictures, RaylibAudioDevice? raylibAudio,
        Log log)
    {
        using var fonts = RaylibFonts.Load(log, fontBake);
        var runtime = startUp.Runtime;
        using var renderer = new RaylibRenderer(fonts, options.ContentRoot, decoding, startPictures);
        var loop = new FrameLoop(runtime, new RaylibInput(runtime), renderer);

        if (runtime.Scenes.SceneCount == 0)
        {
            Console.Error.WriteLine("Quiz Stage: the scene list in " + options.ContentRoot + " could not be read; the errors above say why.");
            return ExitCodes.BadContent;
        }

        if (!runtime.Scenes.LoadScene(options.Scene))
        {
            Console.Error.WriteLine(
                "Quiz Stage: --scene " + options.Scene + " is not in the scene list of " + options.ContentRoot +
                " (0 to " + (runtime.Scenes.SceneCount - 1) + ").");
            return ExitCodes.BadOptions;
        }

        // The option parser lets --frame-stats through only with --frames.
        var frameTimes = options.FrameStats is null ? null : new FrameTimeRecorder(options.Frames ?? 0);
        var firstFrame = options.FirstFrameTime is null ? null : new FirstFrameStamp();
        var end = RunFrames(options, runtime, loop, renderer, raylibAudio, frameTimes, firstFrame);
        if ((options.FrameStats is { } statsPath && !WriteMeasurement("frame times", statsPath, p => frameTimes?.Write(p))) ||
            (options.FirstFrameTime is { } stampPath && !WriteMeasurement("first frame's time", stampPath, p => firstFrame?.Write(p))))
        {
            return ExitCodes.Failed;
        }

        switch (end)
        {
            case RunEnd.StartSceneFailed:
                Console.Error.WriteLine("Quiz Stage: scene " + options.Scene + " did not load; the errors above say why.");
                return ExitCodes.BadContent;
            case RunEnd.Quit when options.Screenshot is { } path:
                Console.Error.WriteLine("Quiz Stage: the run ended before its last frame; no screenshot was written to " + path + ".");
                return ExitCodes.Failed;
            default:
                return renderer.ScreenshotError is null ? ExitCodes.Ok : ExitCodes.Failed;
        }
    }

    private static RunEnd RunFrames(
        DesktopOptions options, StageRuntime runtime, FrameLoop loop, RaylibRenderer renderer, RaylibAudioDevice? audio, FrameTimeRecorder? frameTimes,
        FirstFrameStamp? firstFrame)
    {
        var limit = options.ExitAfterSeconds is { } seconds ? TimeSpan.FromSeconds(seconds) : TimeSpan.MaxValue;
        for (long frame = 1; ; frame++)
        {
            var last = frame >= (options.Frames ?? long.MaxValue) || runtime.Clock.Now >= limit;
            if (last && options.Screenshot is { } path)
            {
                renderer.RequestScreenshot(path);
            }

            frameTimes?.BeginFrame();
            loop.RunFrame();
            audio?.Update();
            frameTimes?.EndFrame();
            if (frame == 1)
            {
                firstFrame?.Mark();
            }

            if (options.SceneTour is { } every && frame % every == 0)
            {
                runtime.Scenes.LoadScene((int)((options.Scene + (frame / every)) % runtime.Scenes.SceneCount));
            }

            // The first frame carries out the start scene's load; a scene that fails it leaves
            // an empty window, which tells a player nothing.
            if (frame == 1 && runtime.Scenes.ActiveSceneIndex != options.Scene)
            {
                return RunEnd.StartSceneFailed;
            }

            if (last)
            {
                return RunEnd.LastFrame;
            }

            if (runtime.QuitRequested)
            {
                return RunEnd.Quit;
            }
        }
    }

    private static bool WriteMeasurement(string what, string path, Action<string> write)
    {
        try
        {
            write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Quiz Stage: the " + what + " could not be written to " + Path.GetFullPath(path) + ": " + e.Message);
            return false;
        }
    }
}
