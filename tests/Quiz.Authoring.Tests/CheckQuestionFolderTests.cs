/*
 * Tests what the check says of a question folder as a whole: that it has nothing to play, or that
 * its points can pass the range of a score. WriteQuizScene makes a one-scene content whose round
 * is of the given type, and that type decides the folder played: GameManager plays Questions and
 * GameManager3 plays Questions3. Each test then fills the folder, runs the check and looks for the
 * complete warning line or for its absence.
 */
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

/// <summary>The check's warnings about the question folder a scene's quiz plays as a whole.</summary>
public sealed class CheckQuestionFolderTests : IDisposable
{
    private const string Sky = """{ "info": "Sky?", "answers": [ { "info": "Blue", "isCorrect": true } ] }""";

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("empty", "holds no questions")]
    [InlineData("notes only", "holds no questions")]
    [InlineData("broken only", "holds no questions")]
    public void A_scene_whose_quiz_plays_a_folder_without_questions_is_warned_about(string folder, string said)
    {
        WriteQuizScene("GameManager3");
        // "missing" has no case because nothing needs creating: the folder is simply not there.
        switch (folder)
        {
            case "empty":
                Directory.CreateDirectory(Path.Combine(content.Root, "Resources/Questions3"));
                break;
            case "notes only":
                content.Write("Resources/Questions3/notes.txt", "ideas");
                break;
            case "broken only":
                // The answers are a string where a list belongs, so the file does not count as a
                // question and the folder is reported like an empty one.
                content.Write("Resources/Questions3/01.json", """{ "info": "Sky?", "answers": "blue" }""");
                break;
        }

        var lines = content.Run("check").OutLines;

        Assert.Contains(
            "scenes/00-home.json:1:1: $: warning: its quiz plays Resources/Questions3/, which " + said +
            ", so the quiz opens on its finish screen with nothing to play",
            lines);
    }

    [Fact]
    public void A_folder_with_questions_or_one_no_scene_plays_is_not_warned_about_as_empty()
    {
        WriteQuizScene("GameManager3");
        content.Write("Resources/Questions3/01.json", Sky);
        // This folder is empty too, but GameManager3 does not play it, so it must not bring up the
        // warning.
        Directory.CreateDirectory(Path.Combine(content.Root, "Resources/Questions4"));

        var lines = content.Run("check").OutLines;

        Assert.DoesNotContain(lines, l => l.Contains("nothing to play", StringComparison.Ordinal));
    }

    /// <summary>
    /// The highest and lowest totals are reckoned apart, so in Questions3 2147483647 and
    /// -2147483648 do not add to each other and both ends just fit. In Questions a wrong pick
    /// subtracts the points, so a single -2147483648 can raise the score by 2147483648, one too
    /// many. 2147483646 + 1 lands exactly on the limit and gives no warning.
    /// </summary>
    [Theory]
    [InlineData("Questions", new[] { 2147483647, 1 }, "2147483648")]
    [InlineData("Questions", new[] { -2147483648 }, "2147483648")]
    [InlineData("Questions3", new[] { 2147483647, 2147483647 }, "4294967294")]
    [InlineData("Questions3", new[] { -2147483648, -1 }, "-2147483649")]
    [InlineData("Questions3", new[] { 2147483647, -2147483648 }, null)]
    [InlineData("Questions", new[] { 2147483646, 1 }, null)]
    public void A_folder_whose_points_can_add_up_past_a_score_is_warned_about(string folder, int[] points, string? reach)
    {
        WriteQuizScene(folder == "Questions" ? "GameManager" : "GameManager3");
        for (var i = 0; i < points.Length; i++)
        {
            content.Write(
                "Resources/" + folder + "/0" + i + ".json",
                """{ "info": "Sky?", "answers": [ { "info": "Blue", "isCorrect": true } ], "addScore": """ + points[i] + " }");
        }

        var lines = content.Run("check").OutLines;

        // Built for every case, but compared only when a reach is given.
        var warning = "Resources/" + folder + "/:1:1: $: warning: the points of its questions can add up to a score of " + reach +
            ", beyond what a score holds (-2147483648 to 2147483647); the score would stop there";
        if (reach is null)
        {
            Assert.DoesNotContain(lines, l => l.Contains("beyond what a score holds", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(warning, lines);
        }
    }

    /// <summary>
    /// The line breaks next to the raw string quotes are not part of the text, so the type name
    /// lands inside its JSON quotes on one line, as in "type": "GameManager3".
    /// </summary>
    private void WriteQuizScene(string set)
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/00-home.json" ] }""");
        content.Write("assets/GameEvents.json", """{ "type": "GameEvents" }""");
        content.Write("scenes/00-home.json", """
            {
              "objects": [
                { "id": "timer", "components": [ { "type": "Label" }, { "type": "Animator" } ] },
                { "id": "round", "components": [ { "type": "
            """ + set + """
            ", "events": "assets/GameEvents.json", "timerText": "#timer/Label", "timerAnimtor": "#timer/Animator" } ] }
              ]
            }
            """);
    }
}
