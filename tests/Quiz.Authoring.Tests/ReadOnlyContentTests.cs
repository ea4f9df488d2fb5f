/*
 * Runs the tool on a content folder whose root has lost its write permission, and follows where
 * new files go. The constructor writes the app's questions first and then removes the permission,
 * since the other order would fail. Run points HOME at a folder beside the content, so what the
 * tool writes for the user ends up under UserQuestions. Dispose restores the permission before the
 * folder is cleaned up.
 */
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

/// <summary>
/// Against a content folder that cannot be written (an installed app's), the tool writes into the
/// user's content in the data folder, never under a name that would hide one of the app's files.
/// </summary>
public sealed class ReadOnlyContentTests : IDisposable
{
    private const string Question = """{ "info": "What shines at night?", "answers": [ { "info": "The moon", "isCorrect": true }, { "info": "A shoe" } ] }""";

    private readonly TempContent app = new();
    private readonly string home;

    public ReadOnlyContentTests()
    {
        app.Write("Resources/Questions1/01-moon.json", Question);
        // Takes the default name in the app's content, so a new question has to get another one
        // although the user's folder is still empty.
        app.Write("Resources/Questions1/New Question.json", Question);
        home = app.Beside("home");
        SetMode(app.Root, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    private string UserQuestions => Path.Combine(home, ".local", "share", "quiz-stage", "content", "Resources", "Questions1");

    public void Dispose()
    {
        SetMode(app.Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        app.Dispose();
    }

    [Fact]
    public void A_new_question_goes_to_the_user_content_under_a_name_the_app_does_not_use()
    {
        var run = Run("new-question", "Questions1");

        Assert.True(run.Code == ExitCodes.Success, run.ToString());
        // Going up two folders from Questions1 passes Resources and reaches the content folder
        // that the message names.
        Assert.Contains("Wrote Resources/Questions1/New Question 1.json in " + Path.GetDirectoryName(Path.GetDirectoryName(UserQuestions)), run.Out, StringComparison.Ordinal);
        Assert.Equal(["New Question 1.json"], Directory.GetFiles(UserQuestions).Select(Path.GetFileName));
        Assert.Equal(["01-moon.json", "New Question.json"], app.Files("Resources/Questions1"));
    }

    [Fact]
    public void An_import_is_numbered_after_the_apps_questions_and_cannot_replace_them()
    {
        var sheet = app.Beside("sheet.csv");
        File.WriteAllText(sheet, "question,answer1,answer2,correct\nIs the sun hot?,Yes,No,1\n");

        // This run has to fail without writing. Otherwise the user's folder would not be empty
        // when the second import starts, and the list of files below would differ.
        var replace = Run("import", sheet, "Questions1", "--replace");
        var add = Run("import", sheet, "Questions1");

        Assert.Equal(ExitCodes.Refused, replace.Code);
        Assert.Contains("cannot be replaced: that folder cannot be written", replace.Error, StringComparison.Ordinal);
        Assert.True(add.Code == ExitCodes.Success, add.ToString());
        // The app's 01-moon.json counts for the numbering, so the import starts at 02 even though
        // the user's folder held nothing.
        Assert.Equal(["02-is-the-sun-hot.json"], Directory.GetFiles(UserQuestions).Select(Path.GetFileName));
    }

    private CliResult Run(params string[] args) => CliResult.Of(["--content", app.Root, .. args], environment: name => name == "HOME" ? home : null);

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }
}
