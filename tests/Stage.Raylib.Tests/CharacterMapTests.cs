using System.Buffers.Binary;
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

    [Fact]
    public void A_damaged_map_whose_groups_overlap_is_read_only_as_far_as_it_is_sound()
    {
        // A cmap with one format-12 subtable: a sound group A-Z, then groups that claim the whole first plane again, many times.
        var groups = new List<(uint First, uint Last, uint Glyph)> { ('A', 'Z', 1) };
        groups.AddRange(Enumerable.Repeat<(uint, uint, uint)>((0, 0xFFFF, 1), 2_000));
        var table = new byte[12 + 16 + (groups.Count * 12)];
        void Put16(int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(at), (ushort)value);
        void Put32(int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(at), value);
        Put16(2, 1);
        Put16(4, 3);
        Put16(6, 10);
        Put32(8, 12);
        Put16(12, 12);
        Put32(12 + 12, (uint)groups.Count);
        for (var g = 0; g < groups.Count; g++)
        {
            Put32(12 + 16 + (g * 12), groups[g].First);
            Put32(12 + 16 + (g * 12) + 4, groups[g].Last);
            Put32(12 + 16 + (g * 12) + 8, groups[g].Glyph);
        }

        var map = CharacterMap.FromTable(table);

        Assert.Equal(26, map.Count);
        Assert.True(map.Has('Q'));
    }
}
