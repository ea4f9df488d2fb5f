using System.Numerics;

namespace Stage.Raylib;

/// <summary>
/// Where the 1280×720 reference area sits in the window: as large as fits with its shape kept,
/// centred, the rest left as bars. Converts between reference units (y up) and window pixels (y down).
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const int ReferenceWidth = 1280;

    public const int ReferenceHeight = 720;

    public float Width => ReferenceWidth * Scale;

    public float Height => ReferenceHeight * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var scale = Math.Max(0f, Math.Min(windowWidth / (float)ReferenceWidth, windowHeight / (float)ReferenceHeight));
        return new Letterbox(
            scale,
            (windowWidth - (ReferenceWidth * scale)) / 2f,
            (windowHeight - (ReferenceHeight * scale)) / 2f);
    }

    /// <summary>The window-pixel rectangle (top-left, size) of a reference rectangle given by its lower-left corner.</summary>
    public (float X, float Y, float Width, float Height) ToWindow(float x, float y, float width, float height) =>
        (OffsetX + (x * Scale), OffsetY + ((ReferenceHeight - y - height) * Scale), width * Scale, height * Scale);

    /// <summary>A window pixel in reference units; outside the area (over a bar) it lies outside 0..1280 × 0..720.</summary>
    public Vector2 ToReference(Vector2 windowPixel) =>
        Scale <= 0f
            ? Vector2.Zero
            : new Vector2((windowPixel.X - OffsetX) / Scale, ReferenceHeight - ((windowPixel.Y - OffsetY) / Scale));
}
