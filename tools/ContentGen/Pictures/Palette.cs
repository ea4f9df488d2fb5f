/*
 * Holds the named colours that the picture classes share and the helpers that derive others from
 * them. Hex reads three pairs of hex digits after the first character and always gives an opaque
 * colour. Shade and Tint both go through Mix, which moves all four channels, alpha included,
 * towards a dark colour or White and rounds them. Keep the amount between 0 and 1, because Mix
 * does not clamp it.
 */
using Raylib_cs;

namespace ContentGen.Pictures;

/// <summary>The soft, bright colours every picture shares, so the set looks like one hand made it.</summary>
public static class Palette
{
    /// <summary>
    /// White with alpha 0. Painter starts its layers with it, and laying a layer over the picture
    /// skips pixels whose alpha is 0, so untouched parts leave the picture alone. Tint would not
    /// keep it clear: at 0.35 its alpha rises from 0 to 89.
    /// </summary>
    public static readonly Color Clear = new(255, 255, 255, 0);
    /// <summary>
    /// Tint mixes towards this field. Static fields are set from top to bottom, so a colour made
    /// here with Tint would have to stand below it.
    /// </summary>
    public static readonly Color White = Hex("#FFFFFF");
    public static readonly Color Cream = Hex("#FFF6E0");
    public static readonly Color Ink = Hex("#3B3F5C");
    public static readonly Color Navy = Hex("#34406E");

    public static readonly Color SkyTop = Hex("#9FD8F5");
    public static readonly Color SkyLow = Hex("#E3F5FD");
    public static readonly Color Sea = Hex("#5DB7E3");
    public static readonly Color DeepSea = Hex("#3F93C8");
    public static readonly Color Foam = Hex("#CDEFFC");

    public static readonly Color Sun = Hex("#FFD45C");
    public static readonly Color SunRay = Hex("#FFE69A");
    public static readonly Color Orange = Hex("#FFAE57");
    public static readonly Color Coral = Hex("#FF8A7A");
    /// <summary>
    /// Tinted by 0.5 for the shell in the sea picture, which turns (255, 169, 194) into (255, 212,
    /// 224).
    /// </summary>
    public static readonly Color Pink = Hex("#FFA9C2");
    public static readonly Color Blush = Hex("#FFB7B2");
    public static readonly Color Lilac = Hex("#C3AEF0");
    public static readonly Color Violet = Hex("#9C86E0");
    public static readonly Color Mint = Hex("#A6E8C9");
    public static readonly Color Leaf = Hex("#7CCB7A");
    public static readonly Color Grass = Hex("#8FD58A");
    public static readonly Color DeepGreen = Hex("#4FA86A");
    public static readonly Color Wood = Hex("#C08A5B");
    public static readonly Color DarkWood = Hex("#8A5A3C");
    public static readonly Color Stone = Hex("#B9B4C2");
    public static readonly Color DarkStone = Hex("#8E879C");
    public static readonly Color Skin = Hex("#F6CFAF");
    public static readonly Color DarkSkin = Hex("#B97F5A");
    public static readonly Color Wool = Hex("#FFFBF2");

    public static readonly Color RainbowRed = Hex("#FF9AA2");
    public static readonly Color RainbowOrange = Hex("#FFBE76");
    public static readonly Color RainbowYellow = Hex("#FFE27A");
    public static readonly Color RainbowGreen = Hex("#A2E29A");
    public static readonly Color RainbowBlue = Hex("#8ECBF2");
    public static readonly Color RainbowViolet = Hex("#BCA6EE");

    /// <summary>A colour written as "#RRGGBB".</summary>
    public static Color Hex(string rgb) => new(
        Convert.ToByte(rgb.Substring(1, 2), 16),
        Convert.ToByte(rgb.Substring(3, 2), 16),
        Convert.ToByte(rgb.Substring(5, 2), 16),
        (byte)255);

    /// <summary>The colour part of the way from one colour to another (t = 0 gives the first).</summary>
    public static Color Mix(Color from, Color to, float t) => new(
        (byte)MathF.Round(from.R + (to.R - from.R) * t),
        (byte)MathF.Round(from.G + (to.G - from.G) * t),
        (byte)MathF.Round(from.B + (to.B - from.B) * t),
        (byte)MathF.Round(from.A + (to.A - from.A) * t));

    /// <summary>A darker shade for shadows and outlines of the same hue.</summary>
    public static Color Shade(Color colour, float amount = 0.2f) => Mix(colour, Hex("#2A2340"), amount);

    /// <summary>A lighter tint for highlights.</summary>
    public static Color Tint(Color colour, float amount = 0.35f) => Mix(colour, White, amount);
}
