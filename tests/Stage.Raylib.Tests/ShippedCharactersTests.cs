/*
 * Compares the characters gathered from the repository's content folder with the font atlas baked
 * for that same folder. The folder is found by climbing from the test's output directory to the
 * one that holds the solution file.
 */
using System.Globalization;
using Stage.Diagnostics;
using Stage.Text;
using static Raylib_cs.Raylib;

namespace Stage.Raylib.Tests;

/// <summary>Every character the shipped content uses is in the atlas the app bakes, none left to draw as "?".</summary>
public sealed class ShippedCharactersTests
{
    [Fact]
    public unsafe void Every_character_of_the_shipped_content_has_its_own_glyph_in_the_atlas()
    {
        var content = Path.Combine(RepositoryRoot(), "content");
        var used = ContentCharacters.Gather([content]);

        using var fonts = RaylibFonts.Load(new Log(new MemoryLogSink()), contentRoots: [content]);
        var font = fonts.Font;

        // A character that is missing gets the index of another glyph, so it shows only as a Value
        // that differs from the character asked for.
        var missing = used.Where(c => font.Glyphs[GetGlyphIndex(font, c)].Value != c).ToList();
        Assert.True(
            missing.Count == 0,
            "not in the atlas: " + string.Join(", ", missing.Select(c => char.ConvertFromUtf32(c) + " U+" + c.ToString("X4", CultureInfo.InvariantCulture))));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "QuizStage.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: no QuizStage.slnx above " + AppContext.BaseDirectory);
    }
}
