/*
 * Turns the arguments into a parse result and, for a command line that asks for a run, into a
 * DesktopOptions record. Parse comes first; IsRun then decides whether the caller goes on to
 * Options or to Answer, which prints and gives the exit code. Create declares the options and
 * attaches two layers of checks: parsers and validators on single options, then rules on the root
 * command about which options need or exclude one another. Mistakes gather as errors on the parse
 * result, so a bad command line is known before any run starts. Apart from --screenshot's disk
 * check, the parsing keeps no state between calls.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;

namespace Quiz.Desktop;

/// <summary>The command line: every option with its help text, checks and defaults.</summary>
public static class DesktopCommand
{
    /// <summary>
    /// Builds a new option tree on each call. Parsing is not free of side effects: with
    /// --screenshot, CheckWritable makes the target's folder and opens the file.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args) => Create().Parse(args);

    /// <summary>True when the command line asks for a run, not for help or the version, and has no mistakes.</summary>
    public static bool IsRun(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        // Create gives the root command no action, so a plain run leaves Action null, while --help
        // and --version bring actions of their own. Setting an action on the root command would
        // make each run look like a request for an answer.
        return parsed.Errors.Count == 0 && parsed.Action is null;
    }

    /// <summary>Answers a command line that asks for no run: prints its mistakes, or the help or version it asks for.</summary>
    public static int Answer(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        // Without errors the result holds the help or version action, and Invoke returns that
        // action's exit code. Mistakes are printed below instead, on the error stream, so that
        // they end in BadOptions.
        if (parsed.Errors.Count == 0)
        {
            return parsed.Invoke();
        }

        foreach (var error in parsed.Errors)
        {
            Console.Error.WriteLine(error.Message);
        }

        Console.Error.WriteLine("Try 'quiz-stage --help' for the options.");
        return ExitCodes.BadOptions;
    }

    /// <summary>The run's options, from a command line that <see cref="IsRun"/> passed.</summary>
    public static DesktopOptions Options(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        // A default value also yields a result for --scene, marked Implicit, so only a result with
        // Implicit false counts as written by the user. With --question alone the scene is
        // OneQuestion.Scene; with --question and --scene 3 it is 3; with neither it is the default
        // 0.
        var question = parsed.GetValue<string?>("--question");
        // Values are looked up by the option's name as text, which the compiler does not check, so
        // a renamed option must be renamed here too. Question is located against the same full
        // content path that ContentRoot gets. The clock is read for a seed only when --seed is
        // absent.
        return new DesktopOptions
        {
            // A preview opens the first quiz's screen unless told which.
            Scene = question is not null && parsed.GetResult("--scene") is not OptionResult { Implicit: false } ? OneQuestion.Scene : parsed.GetValue<int>("--scene"),
            Question = question is null ? null : OneQuestion.Locate(question, Path.GetFullPath(parsed.GetValue<string>("--content") ?? DefaultContentRoot)),
            SceneGiven = parsed.GetResult("--scene") is OptionResult { Implicit: false },
            DataDir = parsed.GetValue<string?>("--data-dir"),
            Profile = parsed.GetValue<int?>("--profile"),
            ContentRoot = Path.GetFullPath(parsed.GetValue<string>("--content") ?? DefaultContentRoot),
            Width = parsed.GetValue<int>("--width"),
            Height = parsed.GetValue<int>("--height"),
            Fullscreen = parsed.GetValue<bool>("--fullscreen"),
            Mute = parsed.GetValue<bool>("--mute"),
            Seed = parsed.GetValue<int?>("--seed") ?? SeedFromClock(),
            Frames = parsed.GetValue<int?>("--frames"),
            ExitAfterSeconds = parsed.GetValue<double?>("--exit-after-seconds"),
            Screenshot = parsed.GetValue<string?>("--screenshot"),
            Unthrottled = parsed.GetValue<bool>("--unthrottled"),
            FrameStats = parsed.GetValue<string?>("--frame-stats"),
            FrameAllocations = parsed.GetValue<string?>("--frame-allocations"),
            FirstFrameTime = parsed.GetValue<string?>("--first-frame-time"),
            SceneTour = parsed.GetValue<int?>("--scene-tour"),
            ControlTour = parsed.GetValue<int?>("--control-tour"),
            TourSteps = parsed.GetValue<string?>("--tour-steps"),
            DropFile = parsed.GetValue<string?>("--drop-file"),
            DropFrame = parsed.GetValue<int>("--drop-frame"),
        };
    }

    private static RootCommand Create()
    {
        // The index has no upper limit here, because the scene list is not read while parsing; a
        // start scene that does not become active ends the run later as StartSceneFailed.
        var scene = new Option<int>("--scene") { Description = "Index of the scene to start in (see content/scenes.json).", DefaultValueFactory = _ => 0, HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved progress (else $QUIZ_STAGE_DATA_DIR, $XDG_DATA_HOME/quiz-stage or ~/.local/share/quiz-stage).", HelpName = "DIR" };
        var profile = new Option<int?>("--profile") { Description = "For tests: the id of the profile that plays (default: the store's first).", HelpName = "ID" };
        var content = new Option<string>("--content") { Description = "Folder of the scenes, questions, sounds and pictures.", DefaultValueFactory = _ => DefaultContentRoot, HelpName = "DIR" };
        // Options copies the parsed width, height and drop frame in each case, so these defaults
        // are the ones that reach a run, not the equal initial values in DesktopOptions.
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280, HelpName = "PIXELS" };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720, HelpName = "PIXELS" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Cover the whole screen." };
        var mute = new Option<bool>("--mute") { Description = "Play no sound at all." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random numbers (question order), to repeat a run; else taken from the clock.", HelpName = "N" };
        // Nullable options have no default, so null means "not given", and DesktopApp branches on
        // that: null frames means no frame limit.
        var frames = new Option<int?>("--frames") { Description = "For tests: run this many frames, then exit.", HelpName = "N" };
        var exitAfter = new Option<double?>("--exit-after-seconds") { Description = "For tests: exit after this many seconds.", HelpName = "S" };
        var screenshot = new Option<string?>("--screenshot") { Description = "For tests: write the last frame to this PNG file before exiting (with --frames or --exit-after-seconds).", HelpName = "PATH" };
        var unthrottled = new Option<bool>("--unthrottled") { Description = "For measurements: draw frames as fast as they go, without the 60 a second cap." };
        var frameStats = new Option<string?>("--frame-stats") { Description = "For measurements: write each frame's time in milliseconds (update and drawing, up to the buffer swap), one a line, to this file before exiting (with --frames).", HelpName = "PATH" };
        var frameAllocations = new Option<string?>("--frame-allocations") { Description = "For measurements: write the managed bytes each whole frame allocated on the window's thread, one a line, to this file before exiting (with --frames).", HelpName = "PATH" };
        var firstFrameTime = new Option<string?>("--first-frame-time") { Description = "For measurements: write the moment the first frame was drawn (after its buffer swap), in Stopwatch ticks of the monotonic clock, to this file before exiting.", HelpName = "PATH" };
        var question = new Option<string?>("--question")
        {
            Description = "Open the quiz screen (of scene " + OneQuestion.Scene + ", or --scene N) on this one question file under the content folder, " +
                "played as a one-question round; the run keeps no progress unless --data-dir names a folder.",
            HelpName = "FILE",
        };
        var dropFile = new Option<string?>("--drop-file") { Description = "For tests: drop this file on the window (as a quiz pack is dropped), in the frame --drop-frame names.", HelpName = "PATH" };
        // Read only when --drop-file is given; alone it is accepted and changes nothing.
        var dropFrame = new Option<int>("--drop-frame") { Description = "For tests: the frame in which --drop-file is dropped.", DefaultValueFactory = _ => 10, HelpName = "N" };
        var sceneTour = new Option<int?>("--scene-tour") { Description = "For measurements: load the next scene of the list every N frames, from --scene on and round again after the last.", HelpName = "N" };
        var controlTour = new Option<int?>("--control-tour")
        {
            Description = "For measurements: from the start scene, press every control of every scene once, as a tap (or the keyboard focus and Enter) would, " +
                "waiting N frames after each and going back when a press led elsewhere; the run ends when every scene is done. " +
                "Controls that would end the app are not pressed. With --frame-stats each frame's time is followed by the step it follows.",
            HelpName = "N",
        };
        var tourSteps = new Option<string?>("--tour-steps") { Description = "For measurements: write the --control-tour steps to this file, one a line: step, kind, scene, control, scene reached, first or again, tap or key.", HelpName = "PATH" };

        // These take the method itself, since its return type int matches theirs.
        foreach (var whole in new[] { scene, width, height, dropFrame })
        {
            whole.CustomParser = WholeNumber;
        }

        // The nullable options need a lambda: a method returning int does not convert to a
        // delegate returning int?, but the int result inside a lambda does.
        foreach (var whole in new[] { seed, frames, sceneTour, controlTour, profile })
        {
            whole.CustomParser = r => WholeNumber(r);
        }

        // Ranges are tested on the written text, apart from the conversion above. So --width 319
        // fails here and 320 passes, while --width 1e3 is within the range as 1000 but is refused
        // by WholeNumber.
        scene.Validators.Add(r => Check(r, v => v >= 0, "0 or more"));
        width.Validators.Add(r => Check(r, v => v is >= 320 and <= MostPixels, "from 320 to " + MostPixels));
        height.Validators.Add(r => Check(r, v => v is >= 180 and <= MostPixels, "from 180 to " + MostPixels));
        screenshot.Validators.Add(CheckWritable);
        frames.Validators.Add(r => Check(r, v => v >= 1, "at least 1"));
        exitAfter.Validators.Add(r => Check(r, v => v > 0, "more than 0"));
        sceneTour.Validators.Add(r => Check(r, v => v >= 1, "at least 1"));
        controlTour.Validators.Add(r => Check(r, v => v >= 1, "at least 1"));
        dropFrame.Validators.Add(r => Check(r, v => v >= 1, "at least 1"));
        profile.Validators.Add(r => Check(r, v => v >= 1, "at least 1"));

        // An option takes part in parsing only if it is listed here; one that is declared above
        // but left out would be unknown on the command line.
        var root = new RootCommand("Quiz Stage: a quiz-and-activities app for children.")
        {
            scene, dataDir, profile, content, width, height, fullscreen, mute, seed, frames, exitAfter, screenshot, unthrottled, frameStats,
            frameAllocations, firstFrameTime, sceneTour, controlTour, tourSteps, question, dropFile, dropFrame,
        };
        // Whether an option was given, not its value: reading the value of an option written twice throws.
        root.Validators.Add(r =>
        {
            // RunFrames requests the screenshot only in a frame it knows beforehand to be the
            // last, and only these two options tell it that. The end of a control tour does not,
            // as it is noticed after the frame is drawn.
            if (r.GetResult(screenshot) is not null && r.GetResult(frames) is null && r.GetResult(exitAfter) is null)
            {
                r.AddError("--screenshot needs --frames or --exit-after-seconds, to know which frame is the last.");
            }

            // The recorder is given its size before the first frame: the --frames count, or
            // MostTourFrames for a tour without one.
            if (r.GetResult(frameStats) is not null && r.GetResult(frames) is null && r.GetResult(controlTour) is null)
            {
                r.AddError("--frame-stats needs --frames or --control-tour, to know how many frames to keep.");
            }

            // RunInWindow reads the tour's steps without a null check when --tour-steps is set,
            // and relies on this rule for it.
            if (r.GetResult(tourSteps) is not null && r.GetResult(controlTour) is null)
            {
                r.AddError("--tour-steps needs --control-tour.");
            }

            if (r.GetResult(controlTour) is not null && r.GetResult(sceneTour) is not null)
            {
                r.AddError("--control-tour and --scene-tour both choose the scenes; give one of them.");
            }

            // Stricter than --frame-stats: a control tour without --frames is not enough here.
            if (r.GetResult(frameAllocations) is not null && r.GetResult(frames) is null)
            {
                r.AddError("--frame-allocations needs --frames, to know how many frames to keep.");
            }
        });
        return root;
    }

    /// <summary>The content the build copies next to the executable.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The largest window side: the biggest picture common graphics hardware draws into (raylib
    /// crashes the process on a larger one).
    /// </summary>
    public const int MostPixels = 16384;

    /// <summary>
    /// The mask keeps the low 31 bits, so the seed lies between 0 and int.MaxValue and the cast
    /// cannot turn it negative. A tick is 100 nanoseconds, so the values come round again after
    /// about 215 seconds.
    /// </summary>
    private static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks & int.MaxValue);

    /// <summary>A whole number in words of the option, where the library's own message names a .NET type.</summary>
    private static int WholeNumber(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        var name = result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
        // Only digits with an optional leading sign pass: no spaces, separators or decimals,
        // whatever the system's culture. "-5" is a valid number here and is left to the range
        // checks.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        // Tells a number outside int's range from text that is no number: "3000000000" is too
        // large, "-3000000000" too small, and "12x" not whole. The length test matters for a lone
        // "-", because All is true for an empty string.
        var negative = text.StartsWith('-');
        var digits = negative || text.StartsWith('+') ? text[1..] : text;
        result.AddError(digits.Length > 0 && digits.All(char.IsAsciiDigit)
            ? name + " " + text + (negative ? " is too small: the smallest number it takes is " + int.MinValue : " is too large: the largest number it takes is " + int.MaxValue) + "."
            : name + " must be a whole number, not '" + text + "'.");
        // No run sees this 0, because the error added above makes IsRun false.
        return 0;
    }

    /// <summary>
    /// Checks that the screenshot can be written, before the run rather than at its end: its folder is
    /// made, and the file opened for writing (and removed again when the check made it).
    /// </summary>
    private static void CheckWritable(OptionResult result)
    {
        // Goes on only with exactly one value; a missing or repeated one is not judged here.
        if (result.Tokens is not [{ Value: var path }])
        {
            return;
        }

        string? problem;
        try
        {
            // Inside the try because GetFullPath itself throws on some input, such as an empty
            // path, and that should become an error message too.
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = "it is a folder";
            }
            else
            {
                if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
                {
                    // Does nothing if the folder exists. A folder made here stays, even when the
                    // run never starts.
                    Directory.CreateDirectory(folder);
                }

                // Must be asked before the open, which creates a missing file; afterwards the two
                // cases look alike and a user's existing file would be deleted.
                var existed = File.Exists(full);
                // OpenOrCreate does not truncate, so an existing picture keeps its content. The
                // empty block closes the handle before the delete below.
                using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
                {
                }

                if (!existed)
                {
                    File.Delete(full);
                }

                problem = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The error sentence adds its own full stop.
            problem = e.Message.TrimEnd('.');
        }

        if (problem is not null)
        {
            result.AddError("--screenshot cannot write " + path + ": " + problem + ".");
        }
    }

    /// <summary>
    /// Checks the number as written; a value that is no number at all is System.CommandLine's own
    /// error, so it is left to that.
    /// </summary>
    private static void Check(OptionResult result, Func<double, bool> isGood, string rule)
    {
        // The rule completes the message: --frames 0 gives "--frames must be at least 1, not 0."
        // NaN parses as a double but fails each of these comparisons, so --exit-after-seconds NaN
        // is refused.
        if (result.Tokens is [{ Value: var text }] &&
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) &&
            !isGood(value))
        {
            result.AddError(result.Option.Name + " must be " + rule + ", not " + text + ".");
        }
    }
}
