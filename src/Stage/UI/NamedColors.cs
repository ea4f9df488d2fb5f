/*
 * Matches a name against a fixed lower-case table and unpacks the 0xRRGGBB number found into a
 * Color with channels in 0..1.
 */
namespace Stage.UI;

/// <summary>The colour names a colour tag may use, case ignored.</summary>
public static class NamedColors
{
    public static bool TryGet(ReadOnlySpan<char> name, out Color color)
    {
        Span<char> lower = stackalloc char[16];
        if (name.Length > lower.Length)
        {
            // No listed name is this long, and ToLowerInvariant would return -1 for a buffer too
            // short, making the slice below throw.
            color = default;
            return false;
        }

        lower = lower[..name.ToLowerInvariant(lower)];
        // Null marks an unknown name, since 0 is black.
        uint? rgb = lower switch
        {
            "white" => 0xFFFFFF,
            "black" => 0x000000,
            "red" => 0xFF0000,
            "green" => 0x008000,
            "lime" => 0x00FF00,
            "blue" => 0x0000FF,
            "navy" => 0x000080,
            "yellow" => 0xFFFF00,
            "orange" => 0xFFA500,
            "purple" => 0x800080,
            "grey" or "gray" => 0x808080,
            "silver" or "lightgrey" or "lightgray" => 0xC0C0C0,
            "cyan" or "aqua" => 0x00FFFF,
            "teal" => 0x008080,
            "magenta" or "fuchsia" => 0xFF00FF,
            "pink" => 0xFFC0CB,
            "brown" => 0xA52A2A,
            "maroon" => 0x800000,
            "olive" => 0x808000,
            _ => null,
        };
        // Orange, 0xFFA500, gives 255, 165 and 0, so about 1, 0.647 and 0.
        color = rgb is uint v ? new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f) : default;
        return rgb is not null;
    }
}
