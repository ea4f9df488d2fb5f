/*
 * Holds a colour, tints it by multiplication and converts it to and from hex text in red, green,
 * blue, alpha order. Channels are not clamped when built or multiplied, only when written as text.
 */
using System.Globalization;

namespace Stage.UI;

/// <summary>A colour as four floats in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Channel by channel, as a tint applies to a colour.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Multiply(Color a, Color b) => a * b;

    /// <summary>The colour with its alpha multiplied by <paramref name="opacity"/>.</summary>
    public Color Faded(float opacity) => this with { A = A * opacity };

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        // AllowHexSpecifier alone admits no sign or spaces, so every character after '#' must be a
        // hex digit.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits carry no alpha, so an opaque byte is appended: 0xFF8000 becomes
            // 0xFF8000FF, and both lengths share the unpacking below.
            value = (value << 8) | 0xFF;
        }

        color = new Color(
            ((value >> 24) & 0xFF) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f);
        return true;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    /// <summary>
    /// Clamping first keeps each channel to two hex digits; 0.5 gives 127.5, which rounds to 128,
    /// or "80".
    /// </summary>
    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
