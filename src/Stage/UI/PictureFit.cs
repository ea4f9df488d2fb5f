using System.Numerics;

namespace Stage.UI;

/// <summary>The size a picture takes in a box when it is scaled to fit, its shape kept.</summary>
public static class PictureFit
{
    /// <summary>
    /// The largest size of the picture's shape inside <paramref name="box"/>: scaled up or down,
    /// touching the box on two sides. A picture whose size is not known fills the box.
    /// </summary>
    public static Vector2 Inside(Vector2 box, Texture picture)
    {
        if (picture.Width <= 0 || picture.Height <= 0 || !(box.X > 0f) || !(box.Y > 0f))
        {
            return Vector2.Max(box, Vector2.Zero);
        }

        var scale = MathF.Min(box.X / picture.Width, box.Y / picture.Height);
        return new Vector2(picture.Width * scale, picture.Height * scale);
    }
}
