/*
 * Writes small question files into a temporary content folder and loads them through a real
 * runtime, to check what each optional field becomes and how a wrong one is reported. The
 * constructor puts down the picture and sound files that the questions name; a test then adds its
 * question and loads the "Quiz" folder. LoadOne is the path for a good file and also requires a
 * quiet log, while the tests of bad files call Runtime themselves and read the warnings.
 */
using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;

namespace Quiz.Tests.Model;

/// <summary>The optional picture, sound, explanation and shuffle of a question file, read by the content loader.</summary>
public sealed class QuestionExtrasLoadingTests : IDisposable
{
    // 3 × 2 pixels: the header is all the loader reads.
    private static readonly byte[] Png =
    [
        0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0,
    ];

    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own folder and log, and
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("question-extras-");
    private readonly MemoryLogSink log = new();

    public QuestionExtrasLoadingTests()
    {
        Write("images/cow.png", Png);
        Write("images/notes.txt", "not a picture"u8.ToArray());
        // Four letters are enough, as loading a question does not decode its sound.
        Write("sounds/moo.wav", "RIFF"u8.ToArray());
    }

    public void Dispose() => root.Delete(recursive: true);

    [Fact]
    public void Every_extra_is_read_with_the_picture_size_from_its_header()
    {
        var question = LoadOne("""
            { "info": "Who says moo?", "picture": "images/cow.png", "sound": "sounds/moo.wav",
              "explanation": "A cow says moo.", "explanationPicture": "images/cow.png", "shuffleAnswers": true,
              "answers": [ { "picture": "images/cow.png", "isCorrect": true }, { "info": "A duck", "isCorrect": false } ] }
            """);

        // Width 3 and height 2 come from the two big-endian numbers after IHDR in the Png bytes.
        Assert.Equal(("images/cow.png", 3, 2), (question.Picture!.Path, question.Picture.Width, question.Picture.Height));
        Assert.Equal("sounds/moo.wav", question.Sound!.Path);
        Assert.Equal("A cow says moo.", question.Explanation);
        // Two fields naming the same path share one texture object.
        Assert.Same(question.Picture, question.ExplanationPicture);
        Assert.True(question.ShuffleAnswers);
        Assert.True(question.HasAnswerPictures);
        // An answer with only a picture gets empty text, not null.
        Assert.Equal(("", "images/cow.png"), (question.Answers[0].Info, question.Answers[0].Picture!.Path));
        Assert.Null(question.Answers[1].Picture);
    }

    [Fact]
    public void A_question_without_extras_loads_as_before()
    {
        var question = LoadOne("""{ "info": "q", "answers": [ { "info": "a", "isCorrect": true } ] }""");

        Assert.Equal((null, null, "", null, false, false),
            (question.Picture, question.Sound, question.Explanation, question.ExplanationPicture, question.ShuffleAnswers, question.HasAnswerPictures));
    }

    /// <summary>
    /// The expected text starts with line and column, both counted from 1, at the wrong value:
    /// after { "picture": and a space, the value begins at column 14. Rows that end in a blank fix
    /// only the place, because the message is compared by its start.
    /// </summary>
    [Theory]
    [InlineData("""{ "picture": "images/horse.png" }""", "1:14: $.picture: no image file 'images/horse.png'")]
    [InlineData("""{ "picture": "../cow.png" }""", "1:14: $.picture: ")]
    [InlineData("""{ "picture": "/images/cow.png" }""", "1:14: $.picture: ")]
    [InlineData("""{ "picture": 3 }""", "1:14: $.picture: expected the path of a Texture, got the number 3")]
    [InlineData("""{ "sound": "sounds/baa.wav" }""", "1:12: $.sound: no sound file 'sounds/baa.wav'")]
    [InlineData("""{ "explanation": 7 }""", "1:18: $.explanation: ")]
    [InlineData("""{ "explanationPicture": "images" }""", "1:25: $.explanationPicture: ")]
    [InlineData("""{ "shuffleAnswers": "yes" }""", "1:21: $.shuffleAnswers: ")]
    [InlineData("""{ "answers": [ { "picture": "images/hen.png" } ] }""", "1:29: $.answers[0].picture: no image file 'images/hen.png'")]
    public void A_wrong_extra_skips_its_file_with_the_place_and_the_value(string text, string expected)
    {
        Write("Resources/Quiz/1-bad.json", System.Text.Encoding.UTF8.GetBytes(text));
        // The good file next to the bad one shows that a skipped file does not stop the rest of
        // its folder.
        Write("Resources/Quiz/2-good.json", """{ "info": "fine" }"""u8.ToArray());

        var questions = Runtime().Resources.LoadAll<Question>("Quiz");

        Assert.Equal(["fine"], questions.Select(q => q.Info));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.StartsWith("Skipped Resources/Quiz/1-bad.json: " + expected, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void An_explanation_longer_than_a_question_may_be_is_refused()
    {
        // One character over the limit, the shortest text that must be refused.
        var words = new string('a', Question.MostTextCharacters + 1);
        Write("Resources/Quiz/1-long.json", System.Text.Encoding.UTF8.GetBytes("{ \"explanation\": \"" + words + "\" }"));

        Assert.Empty(Runtime().Resources.LoadAll<Question>("Quiz"));
        Assert.Contains(log.Entries, e => e.Message.Contains("$.explanation", StringComparison.Ordinal));
    }

    private Question LoadOne(string text)
    {
        Write("Resources/Quiz/q.json", System.Text.Encoding.UTF8.GetBytes(text));
        // The folder holds only q.json, so exactly one question must come back; a skipped file
        // fails here.
        var question = Assert.Single(Runtime().Resources.LoadAll<Question>("Quiz"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        return question;
    }

    /// <summary>
    /// Call this after writing the files, so that the load finds them. Each call builds a new
    /// runtime, but all write to the test's one log.
    /// </summary>
    private StageRuntime Runtime()
    {
        var registry = ComponentRegistry.WithStageComponents();
        QuizComponents.Register(registry);
        return StageContent.BuildRuntime(new StageOptions { Clock = new ManualClock(), LogSink = log, ContentRoot = root.FullName, Components = registry });
    }

    private void Write(string path, byte[] bytes)
    {
        var full = Path.Combine(root.FullName, path);
        // Creates the folders in between, so a test can name a nested path directly.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
