/*
 * Feeds FontFileCheck whole, cut and made-up font files, and expects only those whose tables lie
 * inside the file to pass.
 */
namespace Stage.Raylib.Tests;

/// <summary>Files refused before stb_truetype reads them, since it reads past the end of what it is given.</summary>
public sealed class FontFileCheckTests
{
    private static readonly byte[] DejaVu = File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");

    /// <summary>
    /// The cuts hit different steps of the check. The header takes 12 bytes and each directory
    /// record 16, so 40 bytes end inside the second record, while half the file keeps the directory
    /// but loses tables.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "empty", [] },
        { "text", "not a font"u8.ToArray() },
        { "the header alone", DejaVu[..12] },
        { "cut inside the table directory", DejaVu[..40] },
        { "cut inside the tables", DejaVu[..(DejaVu.Length / 2)] },
        { "a collection pointing past its end", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0x7F, 0, 0, 0] },
        { "more tables than the file holds", [0, 1, 0, 0, 0xFF, 0xFF, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
    };

    [Fact]
    public void The_system_font_is_taken() => Assert.True(FontFileCheck.LooksLikeFont(DejaVu));

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_whose_directory_does_not_fit_inside_it_is_refused(string what, byte[] file) =>
        Assert.False(FontFileCheck.LooksLikeFont(file), what);
}
