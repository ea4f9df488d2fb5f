using Stage;
using Stage.Hosting;
using Stage.Raylib;
using Stage.Speech;
using Stage.Touring;
using Stage.UI;

namespace Quiz.Desktop;

/// <summary>Puts the run together from real pieces, runs frames until the end, and cleans up.</summary>
public static class DesktopApp
{
    public const string Title = "Quiz Stage";

    /// <summary>
    /// Runs the app in a window of its own. With <paramref name="processEndsAfter"/> the window of a
    /// run that went well is left for the process's end to close: raylib's closing takes longer than
    /// the rest of the exit, and frees nothing the end of the process does not (the window, the GL
    /// context and its textures, the X connection). The store and the sound device close as ever.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Func<string, string?> getEnvironmentVariable, bool processEndsAfter = false)
    {
        DisplayHold display;
        try
        {
            // First, so that a machine without a display hears about that and nothing else; the
            // command line still answers --help and its own mistakes there.
            display = RaylibWindow.CheckDisplay(getEnvironmentVariable);
        }
        catch (DisplayUnavailableException e)
        {
            var parsed = DesktopCommand.Parse(args);
            return DesktopCommand.IsRun(parsed) ? NoDisplay(e) : DesktopCommand.Answer(parsed);
        }

        // Disposed once the window is shown; the using covers the early returns before that.
        using var heldDisplay = display;

        // Opening the window is most of a start's wait, so this thread opens it hidden, at the size
        // most runs ask for, while the start-up thread reads the command line and makes ready
        // everything else the run needs.
        using var preparing = new WorkerThread("Stage start-up");
        var reading = preparing.Run(() =>
        {
            // Before any thread decodes a picture or the font, which this thread sets going.
            NativeHeap.MapLargeBlocks();
            var parsed = DesktopCommand.Parse(args);
            var exitCode = ExitCodes.Ok;
            var begun = DesktopCommand.IsRun(parsed)
                ? DesktopStart.Begin(DesktopCommand.Options(parsed), getEnvironmentVariable, out exitCode)
                : null;
            return new StartReading(parsed, begun, exitCode);
        });

        RaylibWindow? window = null;
        DesktopStart? start = null;
        try
        {
            DisplayUnavailableException? refused = null;
            try
            {
                window = RaylibWindow.OpenHidden(new WindowOptions { Title = Title }, heldDisplay);
            }
            catch (DisplayUnavailableException e)
            {
                refused = e;
            }

            (var parsed, start, var exitCode) = reading.GetAwaiter().GetResult();
            if (start is null)
            {
                // Closed unseen before the command line answers, as if it had never opened.
                window?.Dispose();
                return DesktopCommand.IsRun(parsed) ? exitCode : DesktopCommand.Answer(parsed);
            }

            if (window is null)
            {
                return NoDisplay(refused!);
            }

            // Before the window shows: a store that could keep nothing, or content with no start scene.
            if (start.Problem is var (message, problemCode))
            {
                Console.Error.WriteLine("Quiz Stage: " + message);
                return problemCode;
            }

            var options = start.Options;
            if (options.Question is { } question && OneQuestion.Use(start.Runtime, question) is { } questionProblem)
            {
                Console.Error.WriteLine("Quiz Stage: " + questionProblem);
                return ExitCodes.BadContent;
            }

            window.Show(new WindowOptions
            {
                Title = Title, Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen,
                TargetFps = options.Unthrottled ? 0 : 60,
            });
            heldDisplay.Dispose();
            var ended = RunInWindow(start, processEndsAfter);
            if (processEndsAfter)
            {
                window.LeaveToProcessEnd();
                start.LeftToProcessEnd = true;
            }

            return ended;
        }
        finally
        {
            window?.Dispose();
            start?.Dispose();
        }
    }

    private static int NoDisplay(DisplayUnavailableException e)
    {
        Console.Error.WriteLine(
            "Quiz Stage needs a graphical display (" + e.Reason + "). Start it in a desktop session, " +
            "or under a virtual X server: xvfb-run -a quiz-stage");
        return ExitCodes.NoDisplay;
    }

    /// <summary>
    /// Runs the frames to the end. With <paramref name="processEndsAfter"/> the font and the
    /// pictures of a run that ends well stay in the window's GL context for the process's end to
    /// free: deleting them made the driver finish the last frame first.
    /// </summary>
    private static int RunInWindow(DesktopStart start, bool processEndsAfter)
    {
        var fonts = RaylibFonts.Load(start.Log, start.FontBake);
        RaylibRenderer? renderer = null;
        var leftToProcessEnd = false;
        try
        {
            renderer = new RaylibRenderer(fonts, start.Log, start.Options.ContentRoot, start.Decoding, start.StartPictures, start.Runtime.UserContentRoot, start.FrameIdle);
            var code = RunInWindow(start, fonts, renderer);
            leftToProcessEnd = processEndsAfter;
            return code;
        }
        finally
        {
            if (!leftToProcessEnd)
            {
                renderer?.Dispose();
                fonts.Dispose();
            }
        }
    }

    private static int RunInWindow(DesktopStart start, RaylibFonts fonts, RaylibRenderer renderer)
    {
        var options = start.Options with { Scene = start.FirstScene };
        var runtime = start.Runtime;
        runtime.UseFontMetrics(fonts.Metrics);
        runtime.UsePictures(renderer);
        using var input = new RaylibInput(start.TakePresses());
        if (options.DropFile is { } drop)
        {
            input.DropAt(options.DropFrame, Path.GetFullPath(drop));
        }

        var tour = options.ControlTour is { } wait ? new ControlTour(runtime, wait, EndsTheApp) : null;
        var loop = new FrameLoop(runtime, tour is null ? input : new TourInput(input, tour), renderer);
        runtime.Scenes.LoadScene(options.Scene);
        // Behind the start's own decoding, on its thread, so that no speaker's press pays for it.
        _ = start.Decoding.Run(VoiceWarmUp.Run);

        // The option parser lets --frame-stats and --frame-allocations through only with --frames
        // (or a tour, which ends by itself).
        var frameTimes = options.FrameStats is null && options.FrameAllocations is null
            ? null
            : new FrameTimeRecorder(options.Frames ?? (tour is null ? 0 : MostTourFrames));
        var firstFrame = options.FirstFrameTime is null ? null : new FirstFrameStamp();
        var end = RunFrames(options, runtime, loop, renderer, start.Audio, frameTimes, firstFrame, tour);
        // Every object ends through its deactivation hooks while the store is still open, so a
        // round the child leaves by closing the window is recorded as abandoned.
        runtime.Shutdown();
        if ((options.FrameStats is { } statsPath && !WriteMeasurement("frame times", statsPath, p => frameTimes?.Write(p))) ||
            (options.FrameAllocations is { } bytesPath && !WriteMeasurement("frame allocations", bytesPath, p => frameTimes?.WriteAllocations(p))) ||
            (options.FirstFrameTime is { } stampPath && !WriteMeasurement("first frame's time", stampPath, p => firstFrame?.Write(p))) ||
            (options.TourSteps is { } stepsPath && !WriteMeasurement("tour's steps", stepsPath, p => File.WriteAllLines(p, tour!.Steps.Select(s => s.ToLine())))))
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
        FirstFrameStamp? firstFrame, ControlTour? tour)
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
            // A tour's frames are marked with the step they follow; the first frame with its start.
            frameTimes?.EndFrame(tour is null ? -1 : Math.Max(0, tour.Steps.Count - 1));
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

            tour?.AfterFrame(frame);
            if (last || tour is { Finished: true })
            {
                return RunEnd.LastFrame;
            }

            if (runtime.QuitRequested)
            {
                return RunEnd.Quit;
            }
        }
    }

    /// <summary>Room for a tour's frame times: about 55 minutes at 60 frames a second.</summary>
    private const int MostTourFrames = 200_000;

    /// <summary>A control a tour leaves alone: one whose press ends the app, which would end the tour with it.</summary>
    private static bool EndsTheApp(Button button) => button.OnClick.Any(a => a.Name.Contains("Quit", StringComparison.Ordinal));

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
