using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>A picture stretched over its rect, or a plain colour when there is none, tinted, corners optionally rounded.</summary>
public sealed class Image : Component
{
    [Authored]
    private Texture? picture;

    [Authored]
    private Color tint = Color.White;

    [Authored]
    private float cornerRadius;

    public Texture? Picture
    {
        get => picture;
        set => picture = value;
    }

    /// <summary>The picture's tint, or with no picture the colour of the rect.</summary>
    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = value;
    }
}
