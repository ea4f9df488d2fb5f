using System.Globalization;

namespace FrameTime;

/// <summary>
/// Frame time of the quiz screen in a real window: the app beside a bare Raylib-cs loop that
/// draws the same things. "compare" runs the two alternately and prints the figures; "bare" is
/// the bare loop on its own, which compare starts as a process of its own, as it does the app.
/// "startup", "memory" and "idle" set the app beside the bare reference program
/// (bench/bare-raylib.sh) for the start-up time, the peak resident memory and the CPU of an idle
/// screen; "scene-changes" times the app's frames around scene loads; "allocations" holds the
/// window's steady frames to no managed allocation; "folder" times home → quiz 1 with a question
/// folder of 10,000 and of 100,000 questions; "controls" times a 60 Hz tour that presses every
/// control of every scene from home.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: FrameTime compare [--runs N] [--warmup N] [--measured N] [--app quiz-stage.dll] [--content DIR]\n" +
        "       FrameTime startup|memory|idle [--runs N] [--seconds S] [--mute] [--same-picture] [--reference BareRaylib.dll] [--app quiz-stage.dll] [--content DIR]\n" +
        "       FrameTime scene-changes [--runs N] [--hz 60] [--app quiz-stage.dll] [--content DIR]\n" +
        "       FrameTime controls [--runs N] [--app quiz-stage.dll] [--content DIR]\n" +
        "       FrameTime folder [--runs N] [--hz 60] [--screenshot PNG] [--app quiz-stage.dll] [--content DIR]\n" +
        "       FrameTime allocations [--warmup N] [--measured N] [--mute] [--app quiz-stage.dll] [--content DIR]\n" +
        "       FrameTime bare --frames N --stats PATH [--hz 60] [--content DIR] [--screenshot PNG] [--first-frame-time PATH]\n" +
        "Run under an X server, e.g. xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet FrameTime.dll compare";

    public static int Main(string[] args)
    {
        try
        {
            var options = Options.Parse(args.Skip(1));
            switch (args.FirstOrDefault())
            {
                case "bare":
                    BareQuizScreen.Run(
                        options.Frames ?? throw new ArgumentException("bare needs --frames N."),
                        options.Stats ?? throw new ArgumentException("bare needs --stats PATH."),
                        options.Content,
                        options.Screenshot,
                        options.FirstFrameTime,
                        options.Hz);
                    return 0;
                case "compare":
                    return AlternatingRuns.Run(options);
                case "startup":
                    return StartupRuns.Run(options);
                case "memory":
                    return MemoryRuns.Run(options);
                case "idle":
                    return IdleRuns.Run(options);
                case "allocations":
                    return AllocationRuns.Run(options);
                case "scene-changes":
                    return SceneChangeRuns.Run(options);
                case "controls":
                    return ControlTourRuns.Run(options);
                case "folder":
                    return FolderRuns.Run(options);
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        catch (InvalidOperationException e)
        {
            // A side that would not start or ended badly, or a reference program that did not build.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    internal static int Number(string name, string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException(name + " needs a whole number above 0, not '" + text + "'.");
}
