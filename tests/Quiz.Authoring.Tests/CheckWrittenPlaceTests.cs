/*
 * Runs the check command with a made-up glyph coverage and compares the file, line, column and
 * JSON path of its findings with places counted in the test's own JSON. The app's content sits in
 * a temporary folder, with a data folder beside it that can hold the user's content. The
 * constructor writes a scene list naming a single scene, and each test then fills in that scene
 * before running the check. One test has two labels on one object; the other lets a user's file
 * stand in for the app's.
 */
using Quiz.Authoring.Tests.Support;
using Stage.Text;

namespace Quiz.Authoring.Tests;

/// <summary>
/// The check's findings stand where the loader read the value it built: the component's own entry
/// when an object has two of a kind, and the user's file when the user's content holds one.
/// </summary>
public sealed class CheckWrittenPlaceTests : IDisposable
{
    /// <summary>
    /// Characters below U+4E00 count as drawable, so ordinary Latin text passes while 中 (U+4E2D)
    /// gives a finding, whatever fonts the machine has.
    /// </summary>
    private static readonly GlyphCoverage NoChinese = new("Test.ttf", c => c < 0x4E00, null, _ => false);

    private readonly TempContent app = new();
    private readonly string data;

    public CheckWrittenPlaceTests()
    {
        data = app.Beside("data");
        app.Write("scenes.json", """{ "scenes": [ "scenes/00-home.json" ] }""");
    }

    private string UserContent => Path.Combine(data, "content");

    public void Dispose()
    {
        // On Unix, entries cannot be deleted from a folder without write permission, so the
        // permission a test took away is given back before the folder is disposed of.
        SetMode(app.Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        app.Dispose();
    }

    [Fact]
    public void The_second_label_of_an_object_is_checked_at_its_own_text()
    {
        app.Write("scenes/00-home.json", """
            { "objects": [
              { "id": "two", "rect": { "size": [1200, 200] },
                "components": [ { "type": "Label", "fontSize": 20 }, { "type": "Label", "text": "Hi 中", "fontSize": 20 } ] }
            ] }
            """);

        var run = CliResult.Of(["--content", app.Root, "check"], NoChinese);

        Assert.Equal(
            ["scenes/00-home.json:3:85: $.objects[0].components[1].text: warning: \"中\" (U+4E2D), character 4 of the text, cannot be drawn: " +
             "Test.ttf has no glyph for it, so a child sees \"?\" there"],
            run.OutLines.Where(l => l.Contains("U+", StringComparison.Ordinal)));
    }

    [Fact]
    public void Files_of_the_users_content_are_checked_where_the_app_reads_them()
    {
        app.Write("scenes/00-home.json", """
            { "objects": [
              { "id": "card", "prefab": "prefabs/card.json" },
              { "id": "mine", "components": [ { "type": "Image", "picture": "images/mine.png" } ] }
            ] }
            """);
        app.Write("prefabs/card.json", """{ "root": { "id": "card", "components": [ { "type": "Label", "text": "Hi" } ] } }""");
        Write(UserContent, "prefabs/card.json", """
            // the user's own card
            { "root": { "id": "card", "rect": { "size": [100, 40] },
                "components": [ { "type": "Label", "text": "A text far too long for so small a card 中", "fontSize": 30 } ] } }
            """);
        Write(UserContent, "Resources/Questions1/01-mine.json", """
            { "info": "Which one?", "picture": "images/mine.png",
              "answers": [ { "info": "This", "isCorrect": true }, { "info": "That 中", "isCorrect": false } ] }
            """);
        var image = Raylib_cs.Raylib.GenImageColor(4, 4, Raylib_cs.Color.Red);
        // Write makes the folder and an empty file and returns its full path, which the export
        // then overwrites with a real picture.
        Assert.True(Raylib_cs.Raylib.ExportImage(image, Write(UserContent, "images/mine.png", "")));
        Raylib_cs.Raylib.UnloadImage(image);
        // Without write permission, the check has to manage without creating files directly in the
        // app's folder. The execute bit stays, because a folder cannot be entered without it.
        SetMode(app.Root, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Only the data folder's variable gets a value; other lookups return null, so the
        // machine's own settings cannot change the result.
        var run = CliResult.Of(["--content", app.Root, "check"], NoChinese, environment: name => name == "QUIZ_STAGE_DATA_DIR" ? data : null);

        // The scene and the question both name images/mine.png, which exists only in the user's
        // content, so this also shows that the picture is found there.
        Assert.DoesNotContain(run.OutLines, l => l.Contains("error:", StringComparison.Ordinal));
        Assert.Contains(run.OutLines, l => l.StartsWith("prefabs/card.json:3:48: $.root.components[0].text: warning: the text needs", StringComparison.Ordinal));
        Assert.Contains(run.OutLines, l => l.StartsWith("prefabs/card.json:3:48: $.root.components[0].text: warning: \"中\" (U+4E2D)", StringComparison.Ordinal));
        Assert.Contains(run.OutLines, l => l.StartsWith("Resources/Questions1/01-mine.json:2:65: $.answers[1].info: warning: \"中\" (U+4E2D)", StringComparison.Ordinal));
    }

    private static string Write(string root, string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        // Setting a Unix file mode throws on Windows, so there the folder simply stays writable.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }
}
