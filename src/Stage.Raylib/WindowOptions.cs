namespace Stage.Raylib;

/// <summary>How the window opens: its size in pixels, or the whole screen.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Stage";

    public int Width { get; init; } = Letterbox.ReferenceWidth;

    public int Height { get; init; } = Letterbox.ReferenceHeight;

    /// <summary>A borderless window over the whole monitor, which leaves the monitor's mode alone.</summary>
    public bool Fullscreen { get; init; }

    public int TargetFps { get; init; } = 60;
}
