using Raylib_cs;

namespace ContentGen.Pictures;

/// <summary>One generated picture: its file under images/, its size, what it shows for the README, and how it is drawn.</summary>
public sealed record PictureAsset(string FileName, int Width, int Height, string Description, Action<Painter> Draw)
{
    /// <summary>How many times larger the canvas is drawn before it is shrunk; small icons get more.</summary>
    public int Supersampling => Math.Max(Width, Height) <= 128 ? 6 : 3;

    /// <summary>What shows where nothing is drawn; pictures that fill their frame paint over it.</summary>
    public Color Background { get; init; } = Palette.Clear;
}
