using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>A picture, or a plain colour when there is none, tinted.</summary>
public sealed class Image : Component
{
    [Authored]
    private Texture? picture;

    [Authored]
    private Color tint = Color.White;

    public Texture? Picture
    {
        get => picture;
        set => picture = value;
    }

    public Color Tint
    {
        get => tint;
        set => tint = value;
    }
}
