namespace Quiz.Desktop;

/// <summary>One run's settings, as the command line gave them.</summary>
public sealed record DesktopOptions
{
    public int Scene { get; init; }

    /// <summary>Whether --scene was given: then the run starts there even where several children play.</summary>
    public bool SceneGiven { get; init; }

    /// <summary>The store's folder; null to resolve it from the environment.</summary>
    public string? DataDir { get; init; }

    public required string ContentRoot { get; init; }

    /// <summary>The id of the profile that plays; null for the store's first.</summary>
    public long? Profile { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public required int Seed { get; init; }

    /// <summary>Stop after this many frames; null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this much time; null for no limit.</summary>
    public double? ExitAfterSeconds { get; init; }

    /// <summary>Where to write a picture of the last frame before stopping.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Run without the frame-rate cap, to measure what a frame costs.</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Where to write every frame's time, in milliseconds, one a line.</summary>
    public string? FrameStats { get; init; }

    /// <summary>Where to write the managed bytes each frame allocated on the window's thread, one a line.</summary>
    public string? FrameAllocations { get; init; }

    /// <summary>Where to write the moment the first frame was drawn, as <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public string? FirstFrameTime { get; init; }

    /// <summary>A question file to preview: the quiz screen plays it alone; null for an ordinary run.</summary>
    public string? Question { get; init; }

    /// <summary>For tests: a file to drop on the window, as a parent drops a quiz pack; null for none.</summary>
    public string? DropFile { get; init; }

    /// <summary>The frame in which <see cref="DropFile"/> is dropped.</summary>
    public int DropFrame { get; init; } = 10;

    /// <summary>Load the next scene of the list every this many frames; null to stay where the player goes.</summary>
    public int? SceneTour { get; init; }

    /// <summary>Press every control of every scene, from the start scene on, waiting this many frames after each; null for no tour.</summary>
    public int? ControlTour { get; init; }

    /// <summary>Where to write the control tour's steps, one a line, which the frame times name by their index.</summary>
    public string? TourSteps { get; init; }
}
