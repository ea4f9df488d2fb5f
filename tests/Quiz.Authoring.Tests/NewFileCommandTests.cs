/*
 * Runs new-question, new-events and several command lines that must be refused against a temporary
 * content folder, then compares the exit code, the printed text and the files left on disk. xUnit
 * builds a new instance for each test case, so no case sees the files of another. Paths made from
 * content.Root lie inside the content folder, while content.Beside names paths outside it, which
 * is how the refusal tests notice a file that escaped.
 */
using Quiz.Authoring.Tests.Support;

namespace Quiz.Authoring.Tests;

public sealed class NewFileCommandTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void New_question_writes_the_defaults_and_numbers_the_next_ones_without_replacing_any()
    {
        // The same command runs three times, so the second and third runs find the default name
        // taken and must number theirs 1 and 2.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(ExitCodes.Success, content.Run("new-question", "Questions3").Code);
        }

        // A space sorts before a dot, so the numbered names come ahead of the plain one.
        Assert.Equal(["New Question 1.json", "New Question 2.json", "New Question.json"], content.Files("Resources/Questions3"));
        var question = content.LoadQuestion("Resources/Questions3/New Question.json");
        Assert.Equal("", question.Info);
        Assert.Empty(question.Answers);
        Assert.False(question.UseTimer);
        Assert.Equal(Question.AnswerType.Multi, question.GetAnswerType);
        Assert.Equal(10, question.AddScore);
    }

    [Fact]
    public void New_question_in_a_folder_no_set_plays_says_so()
    {
        var run = content.Run("new-question", "MyQuiz");

        // A folder that no set plays earns a note on standard output, not a failure.
        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains("no quiz set plays 'MyQuiz'", run.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void New_events_writes_a_hub_the_loader_reads_and_numbers_the_second()
    {
        // With no folder given, and with "assets/", the file goes to the same place, so the second
        // run gets the number 1. The folder assets/quiz counts for itself and starts with the
        // plain name.
        Assert.Equal(ExitCodes.Success, content.Run("new-events").Code);
        Assert.Equal(ExitCodes.Success, content.Run("new-events", "assets/").Code);
        Assert.Equal(ExitCodes.Success, content.Run("new-events", "assets/quiz").Code);

        Assert.Equal(["GameEvents 1.json", "GameEvents.json"], content.Files("assets"));
        Assert.Equal(["GameEvents.json"], content.Files("assets/quiz"));
        var loader = new ContentFolder(content.Root).OpenRuntime(new Stage.Diagnostics.MemoryLogSink()).Content!;
        Assert.NotNull(loader.LoadAsset<GameEvents>("assets/GameEvents 1.json"));
    }

    [Theory]
    [InlineData("new-question", "../Questions", "is a path")]
    [InlineData("new-question", "Questions/Inner", "is a path")]
    [InlineData("new-question", "/tmp/Questions", "is a path")]
    [InlineData("new-question", "Questions\\Inner", "is a path")]
    [InlineData("new-question", "..", "not a plain folder name")]
    [InlineData("new-question", "", "empty")]
    [InlineData("new-question", " Questions", "space")]
    [InlineData("import-csv", "../Questions", "is a path")]
    [InlineData("export-csv", "../Questions", "is a path")]
    [InlineData("new-events", "../assets", "'..'")]
    [InlineData("new-events", "/tmp/assets", "absolute")]
    public void A_folder_name_with_a_path_in_it_is_refused_and_nothing_is_written(string command, string folder, string said)
    {
        // The sheet has to exist, so that import-csv is refused for its folder name and not for a
        // missing input. It is also the one file expected in the root afterwards.
        content.Write("questions.csv", "question,answer1,correct\nQ,A,1\n");
        // The order differs by command: import-csv takes the file first and then the folder,
        // export-csv the folder first.
        string[] args = command switch
        {
            "import-csv" => [command, Path.Combine(content.Root, "questions.csv"), folder],
            "export-csv" => [command, folder, content.Beside("out.csv")],
            _ => [command, folder],
        };

        var run = content.Run(args);

        Assert.Equal(ExitCodes.Refused, run.Code);
        Assert.Contains(said, run.Error, StringComparison.Ordinal);
        Assert.Equal(["questions.csv"], content.Files("."));
        Assert.False(Directory.Exists(Path.Combine(content.Root, "Resources")));
        Assert.False(Directory.Exists(Path.Combine(content.Folder, "Questions")));
        Assert.False(File.Exists(content.Beside("out.csv")));
    }

    [Theory]
    [InlineData("import-csv", "only-a-file.csv")]
    [InlineData("check", "--strictly")]
    [InlineData("rename-question", "Questions")]
    public void A_command_line_that_does_not_parse_is_refused(string command, string argument) =>
        Assert.Equal(ExitCodes.Refused, content.Run(command, argument).Code);

    [Fact]
    public void A_content_folder_that_is_not_there_is_refused()
    {
        // The command line is spelled out here because --content must name a folder that does not
        // exist.
        var run = CliResult.Of(["--content", content.Beside("nowhere"), "new-question", "Questions"]);

        Assert.Equal(ExitCodes.Refused, run.Code);
        Assert.Contains("no content folder", run.Error, StringComparison.Ordinal);
        // The refusal must not create the missing folder on the way.
        Assert.False(Directory.Exists(content.Beside("nowhere")));
    }
}
