/*
 * Tests the check on QuizSet, a component that takes its folder, penalty and next scene from the
 * scene file, and on GameManager3, which does not read a folder written there. WriteScene puts the
 * component's extra fields into an otherwise fixed scene as raw JSON text. The tests add question
 * folders around it and compare the warnings, whose columns follow from the exact layout of that
 * text.
 */
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

/// <summary>The check of a quiz set whose scene writes its folder, penalty and next scene.</summary>
public sealed class CheckQuizSetTests : IDisposable
{
    private const string Sky = """{ "info": "Sky?", "answers": [ { "info": "Blue", "isCorrect": true } ] }""";

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_folder_a_QuizSet_plays_is_played_and_checked_with_its_penalty()
    {
        WriteScene("QuizSet", """, "folder": "Space", "penalty": "SubtractPoints", "nextScene": 0""");
        content.Write("Resources/Space/01.json", Sky);
        // With SubtractPoints a wrong pick here adds 2147483648. The Sky question, which writes no
        // addScore, brings 10, and together they make the 2147483658 expected below.
        content.Write("Resources/Space/02.json", """{ "info": "Low?", "answers": [ { "info": "Yes", "isCorrect": true } ], "addScore": -2147483648 }""");
        content.Write("Resources/Unplayed/01.json", Sky);

        var run = content.Run("check");

        Assert.DoesNotContain(run.OutLines, l => l.StartsWith("Resources/Space/", StringComparison.Ordinal) && l.Contains("no quiz set plays", StringComparison.Ordinal));
        // The list of played folders ends with Space, so the folder a scene chooses is added after
        // those of the set table.
        Assert.Contains(run.OutLines, l => l.StartsWith("Resources/Unplayed/:1:1: $: warning: no quiz set plays this folder; the sets play Questions, ", StringComparison.Ordinal) &&
            l.EndsWith(", Questions12, Space", StringComparison.Ordinal));

        // Subtracting the points of a wrong pick, the lowest question can take the score past its end.
        Assert.Contains(run.OutLines, l => l.StartsWith("Resources/Space/:1:1: $: warning: the points of its questions can add up to a score of 2147483658,", StringComparison.Ordinal));
    }

    /// <summary>
    /// The warning stands at the value at fault, or at the component itself (5:5) when no folder is
    /// written. The space before the closing quotes keeps the JSON quote apart from the raw
    /// string's own end.
    /// </summary>
    [Theory]
    [InlineData(""", "folder": "Space" """, "scenes/00-home.json:1:1: $: warning: its quiz plays Resources/Space/, which does not exist, so the quiz opens on its finish screen with nothing to play")]
    [InlineData(""", "folder": "../Space" """, "scenes/00-home.json:5:136: $.objects[1].components[0].folder: warning: the quiz's folder is '../Space', not the plain name of a folder under Resources/, so it has nothing to play")]
    [InlineData("", "scenes/00-home.json:5:5: $.objects[1].components[0]: warning: the quiz's folder is '', not the plain name of a folder under Resources/, so it has nothing to play")]
    [InlineData(""", "folder": "Questions", "nextScene": 1 """, "scenes/00-home.json:5:162: $.objects[1].components[0].nextScene: warning: nextScene 1 is outside the scene list (0 to 0), so StartNext stays in this scene")]
    public void A_QuizSet_with_a_folder_it_cannot_play_or_a_next_scene_outside_the_list_is_warned_about(string fields, string warning)
    {
        WriteScene("QuizSet", fields);
        // Gives the nextScene case a folder it can play, so its mistake is the scene number: with
        // one scene in the list only 0 is valid.
        content.Write("Resources/Questions/01.json", Sky);

        Assert.Contains(warning, content.Run("check").OutLines);
    }

    [Fact]
    public void A_set_of_the_table_that_writes_a_row_field_is_told_the_field_is_not_read()
    {
        WriteScene("GameManager3", """, "folder": "Space" """);
        // GameManager3 has its own folder filled, while the "Space" it names is never created. The
        // column is 141 where the QuizSet case has 136, since the type name is five letters
        // longer.
        content.Write("Resources/Questions3/01.json", Sky);

        Assert.Contains(
            "scenes/00-home.json:5:141: $.objects[1].components[0].folder: warning: GameManager3 plays its own row of the set table, so its \"folder\" is not read; place a QuizSet to choose it in the scene",
            content.Run("check").OutLines);
    }

    /// <summary>
    /// The fields are pasted straight after the last value, so they must be empty or begin with a
    /// comma. Changing anything before them on that line shifts the columns the tests expect.
    /// </summary>
    private void WriteScene(string set, string fields)
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/00-home.json" ] }""");
        content.Write("assets/GameEvents.json", """{ "type": "GameEvents" }""");
        content.Write("scenes/00-home.json",
            "{\n  \"objects\": [\n    { \"id\": \"timer\", \"components\": [ { \"type\": \"Label\" }, { \"type\": \"Animator\" } ] },\n    { \"id\": \"round\", \"components\": [\n    { \"type\": \"" +
            set + "\", \"events\": \"assets/GameEvents.json\", \"timerText\": \"#timer/Label\", \"timerAnimtor\": \"#timer/Animator\"" + fields + " } ] }\n  ]\n}\n");
    }
}
