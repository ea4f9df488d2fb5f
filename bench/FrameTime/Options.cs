namespace FrameTime;

/// <summary>
/// The command line of both modes. compare runs each side for warm-up plus measured frames
/// (5 rounds of 200 and 600 unless told otherwise); bare runs the frames it is given.
/// </summary>
internal sealed record Options
{
    public int Runs { get; init; } = 5;

    public int Warmup { get; init; } = 200;

    public int Measured { get; init; } = 600;

    /// <summary>The bare loop's length.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the bare loop writes its frame times.</summary>
    public string? Stats { get; init; }

    /// <summary>Where the bare loop writes its last frame, to compare with the app's.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Where the bare loop writes the moment its first frame was drawn.</summary>
    public string? FirstFrameTime { get; init; }

    /// <summary>A build of the bare reference program; else bench/bare-raylib.sh builds one.</summary>
    public string? Reference { get; init; }

    /// <summary>How long the idle measurement's window is.</summary>
    public int? Seconds { get; init; }

    /// <summary>Run the app muted where a measurement otherwise gives it sound.</summary>
    public bool Mute { get; init; }

    /// <summary>Idle against the bare quiz screen of "compare" (the same picture) rather than the reference program.</summary>
    public bool SamePicture { get; init; }

    /// <summary>Frames a second of the scene-change runs; 0 for unthrottled.</summary>
    public int Hz { get; init; }

    public string Content { get; init; } = Path.Combine(RepoRoot.Find(), "content");

    public string App { get; init; } =
        Path.Combine(RepoRoot.Find(), "src", "Quiz.Desktop", "bin", "Release", "net10.0", "quiz-stage.dll");

    public static Options Parse(IEnumerable<string> arguments)
    {
        var options = new Options();
        using var next = arguments.GetEnumerator();
        while (next.MoveNext())
        {
            var name = next.Current;
            if (name is "--mute" or "--same-picture")
            {
                options = name == "--mute" ? options with { Mute = true } : options with { SamePicture = true };
                continue;
            }

            var value = next.MoveNext() ? next.Current : throw new ArgumentException(name + " needs a value.");
            options = name switch
            {
                "--runs" => options with { Runs = Program.Number(name, value) },
                "--warmup" => options with { Warmup = Program.Number(name, value) },
                "--measured" => options with { Measured = Program.Number(name, value) },
                "--frames" => options with { Frames = Program.Number(name, value) },
                "--stats" => options with { Stats = value },
                "--screenshot" => options with { Screenshot = Path.GetFullPath(value) },
                "--first-frame-time" => options with { FirstFrameTime = value },
                "--reference" => options with { Reference = Path.GetFullPath(value) },
                "--seconds" => options with { Seconds = Program.Number(name, value) },
                "--hz" => options with { Hz = value == "60" ? 60 : throw new ArgumentException("--hz takes 60, or leave it out for unthrottled frames.") },
                "--content" => options with { Content = Path.GetFullPath(value) },
                "--app" => options with { App = Path.GetFullPath(value) },
                _ => throw new ArgumentException("unknown option " + name + "."),
            };
        }

        return options;
    }
}
