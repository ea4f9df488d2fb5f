using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

/// <summary>preview FILE: which files open the app on one question, with what command line, and which are refused before.</summary>
public sealed class PreviewCommandTests : IDisposable
{
    private const string Question = "Resources/Questions1/01-sky.json";

    private readonly TempContent content = new();
    private readonly List<string[]> opened = [];

    public PreviewCommandTests()
    {
        content.Write("scenes.json", """{ "scenes": [] }""");
        content.Write(Question, """{ "info": "Sky?", "answers": [ { "info": "Blue", "isCorrect": true } ] }""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, but the full path is known only at run time, so null
    /// stands for it and is replaced in the test.
    /// </summary>
    [Theory]
    [InlineData(Question, false)]  // named under the content folder
    [InlineData(null, false)]      // the whole path
    [InlineData(Question, true)]
    public void A_question_that_loads_opens_the_app_on_it_and_the_apps_exit_code_is_the_tools(string? named, bool scene)
    {
        var full = Path.Combine(content.Root, Question);
        string[] args = ["preview", named ?? full, .. scene ? new[] { "--scene", "7" } : []];

        var run = Run(args);

        Assert.Equal(5, run.Code);
        // The app gets the full path whichever way the file was named, and the scene option only
        // when it was given.
        string[] expected = ["--content", content.Root, "--question", full, .. scene ? new[] { "--scene", "7" } : []];
        Assert.Equal(expected, Assert.Single(opened));
    }

    [Theory]
    [InlineData("Resources/Questions1/02-none.json", "there is no question file 'Resources/Questions1/02-none.json', here or in the content folder")]
    [InlineData("Resources/Questions1", "is a folder; name one question file in it")]
    [InlineData("../elsewhere.json", "is not inside the content folder")]
    public void A_file_that_is_missing_a_folder_or_outside_the_content_is_refused_without_opening_the_app(string named, string said)
    {
        // This file exists, so ../elsewhere.json can be refused only for where it lies. The other
        // cases do not use it.
        File.WriteAllText(content.Beside("elsewhere.json"), """{ "info": "Sky?", "answers": [] }""");
        // The folder is named as the author's shell sees it, from the content folder.
        var args = named == "Resources/Questions1" ? ["preview", Path.Combine(content.Root, named)] : new[] { "preview", named };

        var run = Run(args);

        Assert.Equal(ExitCodes.Refused, run.Code);
        Assert.Contains(said, run.Error, StringComparison.Ordinal);
        Assert.Empty(opened);
    }

    [Fact]
    public void A_question_with_mistakes_is_told_as_check_tells_it_and_the_app_stays_closed()
    {
        content.Write("Resources/Questions1/02-broken.json", """{ "info": "Sky?", "answers": "blue" }""");

        var run = Run(["preview", "Resources/Questions1/02-broken.json"]);

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        // Column 30 is the opening quote of "blue", where the list of answers should begin.
        Assert.Equal(
            [
                "Resources/Questions1/02-broken.json:1:30: $.answers: error: expected a list [ … ] of a Answer, got text \"blue\"",
                "Not opened: Resources/Questions1/02-broken.json has 1 mistake.",
            ],
            run.OutLines);
        Assert.Empty(opened);
    }

    private CliResult Run(string[] args) =>
        CliResult.Of(["--content", content.Root, .. args], openApp: app =>
        {
            opened.Add(app);
            return 5;
        });
}
