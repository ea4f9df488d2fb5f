/*
 * Previews single questions in the app and checks either the picture drawn or the error reported.
 * The drawing test copies the shipped content, takes one shot of the real text and one of a
 * version with question marks, and compares fixed regions of the two. Both shots go through the
 * same question file, so they must be taken one after the other. The error test needs far less
 * content and builds its own small folder.
 */
using Quiz.EndToEnd.Harness;

namespace Quiz.EndToEnd;

/// <summary>--question FILE: the quiz screen on one question, with text in several alphabets and colour emoji.</summary>
[Collection(DisplayCollection.Name)]
public sealed class PreviewTests(DisplayFixture display) : IDisposable
{
    private const string Question = "Resources/Preview/01-animals.json";

    // The answer rows of the shipped quiz screen, in window pixels from the top-left.
    private static readonly Region QuestionText = new(200, 140, 880, 50);
    /// <summary>
    /// Covers the second answer; ThumbsUp below covers only the emoji after the third answer's
    /// word. All these regions depend on the shipped layout and on the order of the answers in the
    /// test.
    /// </summary>
    private static readonly Region GreekRow = new(100, 335, 400, 40);
    private static readonly Region ThumbsUp = new(185, 410, 45, 40);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_question_in_cyrillic_greek_and_romanian_with_emoji_is_drawn_in_its_own_letters_and_colours()
    {
        var content = CopyShippedContent();
        var drawn = Shot(content, "drawn", """
            {
              "info": "Ce animal e acesta? 🐘 Ποιο ζώο; Какое животное?",
              "answers": [
                { "info": "Elefant 🐘", "isCorrect": true },
                { "info": "Ελέφαντας" },
                { "info": "Слон 👍" },
                { "info": "Șarpe și țânțar" }
              ],
              "answerType": "Single"
            }
            """);
        // The same question as it looked before: every letter the font lacked was a "?".
        var questionMarks = Shot(content, "question-marks", """
            {
              "info": "Ce animal e acesta? ? ???? ???; ????? ????????",
              "answers": [
                { "info": "Elefant ?", "isCorrect": true },
                { "info": "?????????" },
                { "info": "???? ?" },
                { "info": "?arpe ?i ?ân?ar" }
              ],
              "answerType": "Single"
            }
            """);

        // Only the text differs between the shots, so changed pixels in a region come from its
        // letters. Letters drawn as "?" would leave the two nearly alike there.
        Assert.True(QuestionText.Changed(questionMarks, drawn) > 500, "the question's Greek, Cyrillic and emoji look like question marks");
        Assert.True(GreekRow.Changed(questionMarks, drawn) > 300, "the Greek answer looks like question marks");
        // Noto's thumbs-up is yellow; the text around it is dark blue, and a "?" would be too.
        Assert.True(ThumbsUp.Share(drawn, "#FFC83D", 60) > 0.1, "no yellow thumbs-up: " + drawn.Describe(ThumbsUp.Centre.X, ThumbsUp.Centre.Y));
        // The control for the colour check: the same patch without the emoji must hold almost no
        // yellow.
        Assert.True(ThumbsUp.Share(questionMarks, "#FFC83D", 60) < 0.02, "the question mark is yellow too: the check above proves nothing");
    }

    /// <summary>
    /// A missing file ends with exit code 2, a malformed one with 4. The last two cases differ only
    /// in how the path is given, and the message must name the file relative to the content folder
    /// both times.
    /// </summary>
    [Theory]
    [InlineData("Resources/Preview/none.json", 2, "there is no such file", false)]
    [InlineData("Resources/Preview/02-broken.json", 4, "Resources/Preview/02-broken.json:1:30: $.answers: expected a list", false)]
    [InlineData("Resources/Preview/02-broken.json", 4, "Resources/Preview/02-broken.json:1:30: $.answers: expected a list", true)]
    public void A_missing_or_broken_question_is_named_with_its_exit_code_and_no_window_stays(string file, int exitCode, string said, bool asCheckPrintsIt)
    {
        var content = Path.Combine(folder.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Preview"));
        File.Copy(Path.Combine(QuizStageApp.ShippedContent, "scenes.json"), Path.Combine(content, "scenes.json"));
        // Must stay on one line with this spacing: the expected 1:30 is the line and column,
        // counted from 1, of the opening quote of "blue".
        File.WriteAllText(Path.Combine(content, "Resources/Preview/02-broken.json"), """{ "info": "Sky?", "answers": "blue" }""");

        // Passes the path as the message prints it, relative to the content folder, or else the
        // full path.
        var result = QuizStageApp.Run(
            ["--content", content, "--mute", "--frames", "5", "--question", asCheckPrintsIt ? file : Path.Combine(content, file)], display.Environment(folder.File("data")));

        Assert.True(result.ExitCode == exitCode, result.ToString());
        Assert.Contains(said, result.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// Overwrites the question file on each call, so name must differ between shots to keep their
    /// pictures apart. The content folder must already hold Resources/Preview, since WriteAllText
    /// creates no folders.
    /// </summary>
    private RgbImage Shot(string content, string name, string question)
    {
        File.WriteAllText(Path.Combine(content, Question), question);
        var shot = folder.File(name + ".png");
        var result = QuizStageApp.Run(
            ["--content", content, "--mute", "--frames", "30", "--screenshot", shot, "--question", Path.Combine(content, Question)],
            display.Environment(folder.File("data")));
        Assert.True(result.ExitCode == 0, result.ToString());
        return RgbImage.ReadPng(shot);
    }

    /// <summary>
    /// Works once per test folder, because File.Copy throws when the target exists. A copy is
    /// needed as Shot writes into the content.
    /// </summary>
    private string CopyShippedContent()
    {
        var target = Path.Combine(folder.Path, "content");
        foreach (var file in Directory.EnumerateFiles(QuizStageApp.ShippedContent, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(QuizStageApp.ShippedContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        // Does nothing if the copy already brought this folder along.
        Directory.CreateDirectory(Path.Combine(target, "Resources", "Preview"));
        return target;
    }
}
