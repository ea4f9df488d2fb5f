/*
 * Runs the check command over a small temporary content folder and compares its character warnings
 * word for word, places included. The constructor writes one scene and one question file that mix
 * drawable characters, undrawable ones and emoji. Each test then picks a GlyphCoverage, which
 * pairs font names with has-a-glyph functions, and passes it to Warnings, which runs the command
 * and keeps the matching output lines. xUnit builds a new instance for each test, so a file one
 * test adds is not seen by another.
 */
using Quiz.Authoring.Tests.Support;
using Stage.Raylib;
using Stage.Text;

namespace Quiz.Authoring.Tests;

/// <summary>The check's warnings about characters the fonts cannot draw, against the real DejaVu Sans and Noto Color Emoji.</summary>
public sealed class CheckGlyphTests : IDisposable
{
    /// <summary>
    /// Static, so the two font files are read once for the class and not again for each test. The
    /// tests need DejaVu Sans at this path and the emoji font at the first of the system paths.
    /// </summary>
    private static readonly CharacterMap DejaVu = CharacterMap.Read("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
    private static readonly CharacterMap Noto = CharacterMap.Read(ColorEmojiFont.SystemPaths[0]);

    private readonly TempContent content = new();

    public CheckGlyphTests()
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/00-home.json" ] }""");
        content.Write("scenes/00-home.json", """
            {
              "objects": [
                { "id": "title", "rect": { "size": [1200, 200] },
                  "components": [ { "type": "Label", "text": "Ce știi? Ελέφαντας, Слон 🐘", "fontSize": 20 } ] },
                { "id": "note", "rect": { "size": [1200, 200] },
                  "components": [ { "type": "Label", "text": "你好 and 你", "fontSize": 20 } ] }
              ]
            }
            """);
        content.Write("Resources/Questions1/01.json", """
            {
              "info": "Which one is Жираф 🦒?",
              "answers": [ { "info": "ⰀA", "isCorrect": true }, { "info": "Țară 👍🏽", "isCorrect": false } ]
            }
            """);
    }

    public void Dispose() => content.Dispose();

    private static GlyphCoverage WithEmoji => new("DejaVuSans.ttf", DejaVu.Has, "NotoColorEmoji.ttf", Noto.Has);

    /// <summary>
    /// A null name stands for no emoji font, and its function answers false for every code.
    /// </summary>
    private static GlyphCoverage WithoutEmoji => new("DejaVuSans.ttf", DejaVu.Has, null, _ => false);

    [Fact]
    public void Each_undrawable_character_is_named_with_its_code_and_place_once_per_text()
    {
        // The note's text "你好 and 你" holds 你 twice but gives one line for it, at its first
        // position, and 好 gives its own as character 2. The expected list is ordered, with the
        // question file before the scene.
        var lines = Warnings(WithEmoji);

        Assert.Equal(
            [
                "Resources/Questions1/01.json:3:26: $.answers[0].info: warning: \"Ⰰ\" (U+2C00), character 1 of the text, cannot be drawn: " +
                "DejaVuSans.ttf has no glyph for it, so a child sees \"?\" there",
                "scenes/00-home.json:6:50: $.objects[1].components[0].text: warning: \"你\" (U+4F60), character 1 of the text, cannot be drawn: " +
                "DejaVuSans.ttf has no glyph for it, so a child sees \"?\" there",
                "scenes/00-home.json:6:50: $.objects[1].components[0].text: warning: \"好\" (U+597D), character 2 of the text, cannot be drawn: " +
                "DejaVuSans.ttf has no glyph for it, so a child sees \"?\" there",
            ],
            lines);
    }

    [Fact]
    public void Without_an_emoji_font_emoji_are_one_warning_for_the_whole_content()
    {
        // The elephant, the giraffe and the thumbs-up sit in three different texts, hence "3 texts
        // have emoji", but only the elephant's place is named.
        var lines = Warnings(WithoutEmoji);

        var emoji = Assert.Single(lines, l => l.Contains("emoji", StringComparison.Ordinal));
        Assert.Equal(
            "scenes/00-home.json:4:50: $.objects[0].components[0].text: warning: emoji such as \"🐘\" (U+1F418) will not draw: no colour emoji font is installed " +
            "(Debian's fonts-noto-color-emoji), so a child sees \"?\" in their place; 3 texts have emoji",
            emoji);
        Assert.Equal(4, lines.Length); // the three characters no font has, as with the emoji font
    }

    [Fact]
    public void An_emoji_the_emoji_font_lacks_is_named_with_both_fonts()
    {
        content.Write("Resources/Questions1/02.json", """{ "info": "New: 🫨", "answers": [ { "info": "A", "isCorrect": true } ] }""");
        // Takes the one code U+1FAE8 away from the real font, so the result does not depend on
        // whether the installed font has it. "New: " is five characters long, which makes the
        // emoji character 6.
        var noShaking = new GlyphCoverage("DejaVuSans.ttf", DejaVu.Has, "NotoColorEmoji.ttf", c => c != 0x1FAE8 && Noto.Has(c));

        Assert.Contains(
            "Resources/Questions1/02.json:1:11: $.info: warning: \"🫨\" (U+1FAE8), character 6 of the text, cannot be drawn: " +
            "DejaVuSans.ttf and NotoColorEmoji.ttf have no glyph for it, so a child sees \"?\" there",
            Warnings(noShaking));
    }

    [Fact]
    public void Without_the_fonts_coverage_no_character_is_questioned() =>
        Assert.DoesNotContain(content.Run("check").OutLines, l => l.Contains("U+", StringComparison.Ordinal) || l.Contains("emoji", StringComparison.Ordinal));

    /// <summary>
    /// Keeps only lines with a "U+" code, so other warnings about this content do not disturb the
    /// exact comparisons.
    /// </summary>
    private string[] Warnings(GlyphCoverage glyphs) =>
        [.. CliResult.Of(["--content", content.Root, "check"], glyphs).OutLines.Where(l => l.Contains("U+", StringComparison.Ordinal))];
}
