/*
 * Tests that content which cannot be opened or loaded ends the check with ExitCodes.Mistakes and
 * an error line at the right place, not with a hang or a crash. Some tests arrange real file
 * system obstacles, such as named pipes, symbolic links and a folder without permissions; others
 * write scenes or lists that are well-formed JSON but cannot work. WriteGoodHome supplies a
 * faultless scene where the trouble lies in the question folder.
 */
using Quiz.Authoring.Tests.Support;
using Tests.Shared;

namespace Quiz.Authoring.Tests;

/// <summary>What the app refuses to open or to load, the check reports as an error at its place, and comes back.</summary>
public sealed class CheckRefusalTests : IDisposable
{
    private const string Question = """{ "info": "Sky?", "answers": [ { "info": "Blue", "isCorrect": true } ] }""";

    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// A scene that is a pipe is reported at its entry in the scene list (1:15), while the list
    /// itself and a question file are reported at their own start.
    /// </summary>
    [Theory]
    [InlineData("scenes.json", "scenes.json:1:1: $: error: cannot read the scene list: 'scenes.json' is a named pipe (FIFO)")]
    [InlineData("scenes/00-home.json", "scenes.json:1:15: $.scenes[0]: error: 'scenes/00-home.json' is a named pipe (FIFO)")]
    [InlineData("Resources/Questions/02-pipe.json", "Resources/Questions/02-pipe.json:1:1: $: error: 'Resources/Questions/02-pipe.json' is a named pipe (FIFO)")]
    public void A_named_pipe_in_place_of_a_content_file_is_an_error_and_the_check_comes_back(string pipe, string error)
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/00-home.json" ] }""");
        // The scene is left out when the pipe is to take its place.
        if (pipe != "scenes/00-home.json")
        {
            content.Write("scenes/00-home.json", """{ "objects": [ { "id": "title", "components": [ { "type": "Label", "text": "Hi" } ] } ] }""");
        }

        content.Write("Resources/Questions/01.json", Question);
        // A pipe cannot be made at a path that is already taken. This applies to scenes.json,
        // which was written above; the question pipe has a new name beside 01.json.
        if (File.Exists(Path.Combine(content.Root, pipe)))
        {
            File.Delete(Path.Combine(content.Root, pipe));
        }

        PipesAndLinks.Fifo(Path.Combine(content.Root, pipe));

        // Reading a pipe that has no writer blocks, so the check runs inside Within and not
        // directly.
        var run = PipesAndLinks.Within(() => content.Run("check"));

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains(run.OutLines, l => l.StartsWith(error, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "Resources/Questions/02-link.json:1:1: $: error: 'Resources/Questions/02-link.json' is a link that leads outside the content folder")]
    [InlineData(true, "Resources/Questions/:1:1: $: error: 'Resources/Questions' leads outside the content folder")]
    public void A_question_file_or_folder_linked_to_outside_the_content_folder_is_an_error(bool linkFolder, string error)
    {
        WriteGoodHome();
        // The target lies beside the content folder, not in it, which is what makes the links lead
        // outside.
        var elsewhere = content.Beside("elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "02-link.json"), Question);
        if (linkFolder)
        {
            // Only the parent is created, because the link itself has to take the name Questions.
            Directory.CreateDirectory(Path.Combine(content.Root, "Resources"));
            Directory.CreateSymbolicLink(Path.Combine(content.Root, "Resources/Questions"), elsewhere);
        }
        else
        {
            content.Write("Resources/Questions/01.json", Question);
            File.CreateSymbolicLink(Path.Combine(content.Root, "Resources/Questions/02-link.json"), Path.Combine(elsewhere, "02-link.json"));
        }

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains(run.OutLines, l => l.StartsWith(error, StringComparison.Ordinal));
        // The linked file is not counted as a question: with a linked folder none remain, and with
        // a linked file only 01.json does. The folder counts in both cases, and the one error is
        // the only finding.
        Assert.EndsWith((linkFolder ? "0 questions" : "1 question") + " in 1 folder: 1 error, 0 warnings.", run.OutLines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_scene_list_is_an_error()
    {
        content.Write("scenes.json", """{ "scenes": [ ] }""");

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // Column 13 is the opening bracket of the list. The error must be the first line of the
        // output.
        Assert.StartsWith("scenes.json:1:13: $.scenes: error: the scene list is empty", run.OutLines[0], StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_question_folder_that_cannot_be_read_is_an_error_not_a_crash()
    {
        WriteGoodHome();
        content.Write("Resources/Questions/01.json", Question);
        var folder = Path.Combine(content.Root, "Resources/Questions");
        // Comes after the question is written, since a folder without permissions would refuse the
        // new file.
        File.SetUnixFileMode(folder, UnixFileMode.None);
        try
        {
            // Permissions do not hold root back, so the test first finds out whether the mode has
            // any effect for the current user.
            if (CanList(folder))
            {
                return; // as root every folder can be read, so there is nothing to show here
            }

            var run = content.Run("check");

            Assert.Equal(ExitCodes.Mistakes, run.Code);
            Assert.Contains(run.OutLines, l => l.StartsWith("Resources/Questions/:1:1: $: error: cannot read this folder", StringComparison.Ordinal));
        }
        finally
        {
            // Gives the owner access again even when an assertion fails; without it the temporary
            // folder could not be emptied and deleted afterwards.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_control_that_presses_itself_is_an_error()
    {
        // The button's click list targets the button's own Press, so one press would call for the
        // next without end. The error is placed at the action, not at the target.
        content.Write("scenes.json", """{ "scenes": [ "scenes/00-home.json" ] }""");
        content.Write("scenes/00-home.json", """
            { "objects": [
              { "id": "backButton", "components": [ { "type": "Button", "onClick": [ { "target": "#backButton/Button", "action": "Press" } ] } ] } ] }
            """);

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains(run.OutLines, l => l.StartsWith(
            "scenes/00-home.json:2:118: $.objects[0].components[0].onClick[0].action: error: '#backButton/Button' is this control itself", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case sets one reference and leaves out another that the component needs, such as
    /// timerAnimtor without timerText. The place is the component's opening brace, as a missing
    /// field has no place of its own.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "round", "components": [ { "type": "GameManager1", "events": "assets/GameEvents.json", "timerAnimtor": "#round/Animator" }, { "type": "Animator" } ] }""",
        "scenes/00-home.json:2:36: $.objects[0].components[0]: error: GameManager1 on '#round' needs \"timerText\" set: it cannot work without it")]
    [InlineData("""{ "id": "levels", "components": [ { "type": "MainMenuControlScript", "level02Button": "#levels/Button" }, { "type": "Button" } ] }""",
        "scenes/00-home.json:2:37: $.objects[0].components[0]: error: MainMenuControlScript on '#levels' needs \"level03Button\" set: it cannot work without it")]
    [InlineData("""{ "id": "option", "components": [ { "type": "AnswerData", "infoTextObject": "#option/Label" }, { "type": "Label" } ] }""",
        "scenes/00-home.json:2:37: $.objects[0].components[0]: error: AnswerData on '#option' needs \"events\" set: it cannot work without it")]
    public void A_component_left_without_a_reference_it_cannot_work_without_is_an_error(string scene, string error)
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/00-home.json" ] }""");
        content.Write("assets/GameEvents.json", """{ "type": "GameEvents" }""");
        content.Write("scenes/00-home.json", "{ \"objects\": [\n  " + scene + "\n] }");

        var run = content.Run("check");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // Compares the whole list of error lines, so a second error would fail the test as well.
        Assert.Equal([error], run.OutLines.Where(l => l.Contains("error:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Tries a real listing instead of reading the mode bits, because the bits do not tell whether
    /// the user is bound by them. Only a refused access counts as no; other exceptions pass
    /// through.
    /// </summary>
    private static bool CanList(string folder)
    {
        try
        {
            _ = Directory.GetFiles(folder);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// This scene must stay free of errors and warnings, because the link test expects a summary of
    /// exactly 1 error and 0 warnings.
    /// </summary>
    private void WriteGoodHome()
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/00-home.json" ] }""");
        content.Write("scenes/00-home.json", """{ "objects": [ { "id": "title", "components": [ { "type": "Label", "text": "Hi" } ] } ] }""");
    }
}
