/*
 * Covers two check warnings that need more than one piece of content to show: event hubs that
 * differ within a quiz scene, and the same question twice in a folder. The hub test copies the
 * shipped content into the temporary folder and edits the quiz scene as text, while the question
 * test writes its own few files. Both run the check and filter its output by a phrase of the
 * warning they are about.
 */
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

/// <summary>The check's warnings about a quiz scene whose parts talk through different hubs, and about questions asked twice.</summary>
public sealed class CheckHubAndDuplicateTests : IDisposable
{
    private const string Quiz = "scenes/01-quiz1.json";

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The round's hub is the one the others are compared with, and only those that differ from it
    /// are named. With the round and the screen both on SpaceEvents only the template is apart;
    /// with only the screen moved, only the screen is.
    /// </summary>
    [Theory]
    [InlineData("assets/GameEvents.json", null, null)]
    [InlineData("assets/SpaceEvents.json", null, "its quiz screen (screen) uses assets/GameEvents.json and the screen's answer template uses assets/GameEvents.json")]
    [InlineData("assets/SpaceEvents.json", "assets/SpaceEvents.json", "the screen's answer template uses assets/GameEvents.json")]
    [InlineData("assets/GameEvents.json", "assets/SpaceEvents.json", "its quiz screen (screen) uses assets/SpaceEvents.json")]
    public void A_quiz_scene_whose_round_screen_and_template_differ_in_hub_is_warned_about(string roundHub, string? screenHub, string? apart)
    {
        CopyShippedContent();
        content.Write("assets/SpaceEvents.json", """{ "type": "GameEvents" }""");
        // The edit matches the shipped scene's exact line breaks and indentation, and Replace
        // returns the text unchanged when nothing matches. Reformatting that scene therefore means
        // changing these strings too.
        var scene = File.ReadAllText(Path.Combine(content.Root, Quiz))
            .Replace("\"type\": \"GameManager1\",\n          \"events\": \"assets/GameEvents.json\"", "\"type\": \"GameManager1\",\n          \"events\": \"" + roundHub + "\"", StringComparison.Ordinal);
        if (screenHub is not null)
        {
            // The override goes on the same line as the title, so the line numbers below it stay
            // as they were.
            scene = scene.Replace("\"title/Label.text\": \"Quiz 1\",", "\"title/Label.text\": \"Quiz 1\", \"./UIManager.events\": \"" + screenHub + "\",", StringComparison.Ordinal);
        }

        content.Write(Quiz, scene);

        var lines = content.Run("check").OutLines;

        var warnings = lines.Where(l => l.Contains("share one hub", StringComparison.Ordinal)).ToList();
        if (apart is null)
        {
            Assert.Empty(warnings);
            return;
        }

        var warning = Assert.Single(warnings);
        // 39:21 is where the round's "events" value stands in the shipped scene, so adding or
        // removing lines above it there moves this number.
        Assert.StartsWith(Quiz + ":39:21: $.objects[2].components[0].events: warning: the round uses the event hub " + roundHub + ", but " + apart + ":", warning);
        Assert.Contains("every answer counts as wrong", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Contains(": error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_question_asked_twice_in_a_folder_is_warned_about_at_the_later_file()
    {
        // An empty scene list is enough here, since the output is filtered down to the duplicate
        // warning.
        content.Write("scenes.json", """{ "scenes": [] }""");
        const string Ark = """{ "info": "Who built the ark?", "answers": [ { "info": "Noah", "isCorrect": true }, { "info": "Moses" } ] }""";
        content.Write("Resources/Questions1/01-ark.json", Ark);
        // Case, spaces and the answers' order do not make it another question.
        content.Write("Resources/Questions1/02-ark-again.json", """{ "info": "who  built the ARK? ", "answers": [ { "info": "Moses" }, { "info": "Noah" } ] }""");
        // Another answer, or the same question in another folder, does.
        content.Write("Resources/Questions1/03-ark-other.json", """{ "info": "Who built the ark?", "answers": [ { "info": "Noah", "isCorrect": true }, { "info": "David" } ] }""");
        content.Write("Resources/Questions2/01-ark.json", Ark);

        var lines = content.Run("check").OutLines.Where(l => l.Contains("same question", StringComparison.Ordinal));

        Assert.Equal(
            ["Resources/Questions1/02-ark-again.json:1:1: $: warning: the same question as 01-ark.json in this folder (the same text and answers), so a round may ask it twice"],
            lines);
    }

    /// <summary>
    /// Must run before a test writes files of its own over shipped ones, because File.Copy without
    /// overwrite throws when the target exists.
    /// </summary>
    private void CopyShippedContent()
    {
        var shipped = RepositoryFolder.Content();
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content.Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
