using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stage.Raylib.Tests;

/// <summary>The characters a font file covers, read from its cmap table.</summary>
public sealed class CharacterMapTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Theory]
    [InlineData("A", true)]
    [InlineData("ș", true)]
    [InlineData("ț", true)]
    [InlineData("Ж", true)]
    [InlineData("λ", true)]
    [InlineData("✓", true)]
    [InlineData("😀", true)] // beyond the Basic Multilingual Plane (a plain smiley): the map of all planes is read
    [InlineData("🐘", false)]
    [InlineData("中", false)]
    public void DejaVu_Sans_covers_the_alphabets_and_a_few_plain_smileys_but_not_colour_emoji_or_chinese(string character, bool covered) =>
        Assert.Equal(covered, CharacterMap.Read(DejaVu).Has(char.ConvertToUtf32(character, 0)));

    [Fact]
    public void A_file_that_is_missing_or_no_font_maps_nothing()
    {
        var notAFont = Path.GetTempFileName();
        File.WriteAllText(notAFont, "not a font at all, but long enough to be looked at");

        Assert.Equal(0, CharacterMap.Read(notAFont).Count);
        Assert.Equal(0, CharacterMap.Read("/no/such/font.ttf").Count);
        File.Delete(notAFont);
    }

    [Fact]
    public void A_map_cut_short_reads_what_lies_inside_the_file_and_never_past_it()
    {
        var file = File.ReadAllBytes(DejaVu);
        var whole = CharacterMap.Read(file);
        // Every table keeps its place, so the directory still checks out; the cmap's bytes are zeroed from the middle on.
        var cmap = FontTables.Find(file, "cmap");
        var start = (int)Unsafe.ByteOffset(ref file[0], ref MemoryMarshal.GetReference(cmap)) + (cmap.Length / 2);
        Array.Clear(file, start, cmap.Length / 2);

        var damaged = CharacterMap.Read(file);

        Assert.InRange(damaged.Count, 0, whole.Count);
    }
}
