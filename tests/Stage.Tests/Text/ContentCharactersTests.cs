/*
 * Pins down which characters ContentCharacters picks out of JSON content: those beyond ASCII, raw
 * or escaped, and separately those an emoji selector follows. AddFrom is given raw bytes and adds
 * to the caller's sets, while Gather walks folders and returns what it found.
 */
using System.Text;
using Stage.Text;

namespace Stage.Tests.Text;

public sealed class ContentCharactersTests
{
    [Theory]
    [InlineData("{ \"info\": \"Ce știi? Ελέφαντας, Слон 🐘\" }", "șΕλέφαντςСлон🐘")]
    [InlineData("{ \"info\": \"\\u0219\\u021B \\uD83D\\uDC18\" }", "șț🐘")] // escapes, a surrogate pair among them
    [InlineData("{ \"a\": \"plain ASCII only\" }", "")]
    [InlineData("// Ωμέγα in a comment\n{ \"a\": 1, }", "Ωμέγα")] // comments and trailing commas, as the loader allows
    [InlineData("{ \"info\": \"Жук, not closed", "Жук")] // a half-typed file still counts
    [InlineData("{ \"a\": \"\\uD83D alone \\u00\\\\n\" }", "")] // a lone surrogate and a broken escape give nothing
    public void The_characters_beyond_ascii_of_a_document_are_gathered(string json, string expected)
    {
        var found = new HashSet<int>();

        ContentCharacters.AddFrom(Encoding.UTF8.GetBytes(json), found);

        // Compares sets of whole code points, so the repeated α counts once and the elephant's
        // surrogate pair is one entry.
        Assert.Equal(expected.EnumerateRunes().Select(r => r.Value).ToHashSet(), found);
    }

    /// <summary>
    /// In the first case ☀ is left out because no selector follows it, and # and x because they are
    /// ASCII, though a selector does.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": \"❤️ ☀ ⭐\\uFE0F #️⃣ x️\" }", "❤⭐")] // raw or escaped; never an ASCII character before it
    [InlineData("{ \"a\": \"❤ ️\" }", "")]                  // the selector must follow at once
    public void Characters_written_before_the_emoji_selector_are_asked_for_in_colour(string json, string expected)
    {
        var colour = new HashSet<int>();

        ContentCharacters.AddFrom(Encoding.UTF8.GetBytes(json), new HashSet<int>(), colour);

        Assert.Equal(expected.EnumerateRunes().Select(r => r.Value).ToHashSet(), colour);
    }

    [Fact]
    public void Broken_utf8_and_control_characters_add_nothing()
    {
        var found = new HashSet<int>();

        ContentCharacters.AddFrom([(byte)'"', 0xC3, (byte)'"', 0xFF, 0xE2, 0x82, (byte)'\\', (byte)'u', (byte)'0', (byte)'0', (byte)'8', (byte)'5'], found);

        Assert.Empty(found);
    }

    [Fact]
    public void Every_json_file_under_the_folders_counts_and_other_files_do_not()
    {
        var root = Directory.CreateTempSubdirectory("characters-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Resources", "Greek"));
            File.WriteAllText(Path.Combine(root, "scenes.json"), "{ \"title\": \"Über\" }");
            File.WriteAllText(Path.Combine(root, "Resources", "Greek", "01.json"), "{ \"info\": \"Ζ\" }");
            File.WriteAllText(Path.Combine(root, "notes.txt"), "Я");
            var other = Directory.CreateTempSubdirectory("characters-more-").FullName;
            File.WriteAllText(Path.Combine(other, "pack.json"), "{ \"info\": \"ț\" }");

            // The last folder does not exist; it must add nothing and not throw.
            var found = ContentCharacters.Gather([root, other, Path.Combine(root, "missing")]);

            // Ü comes from scenes.json, ț from the second folder and Ζ from the nested one. The Я
            // of notes.txt is absent because only .json files count.
            Assert.Equal([0xDC, 0x21B, 0x396], found);
            Directory.Delete(other, recursive: true);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
