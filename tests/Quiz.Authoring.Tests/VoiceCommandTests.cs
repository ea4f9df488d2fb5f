/*
 * Runs the voice command on question files in a temporary content folder and checks the wave and
 * timing files, the messages and the exit code. The synthesizer is handed to the command through a
 * factory, so no real speech library is involved. Most tests go through the Run helper, which
 * lends out one shared fake; tests of a synthesizer that is missing or will not start call
 * AuthoringCommand directly with a factory of their own. The fake also records what it was asked
 * to speak, which shows whether work was repeated.
 */
using Quiz.Authoring.Tests.Support;
using Stage.Speech;

namespace Quiz.Authoring.Tests;

public sealed class VoiceCommandTests : IDisposable
{
    private const string Folder = "Resources/Questions2";
    private const string Voices = "voices/Questions2/01-ark";

    private readonly TempContent content = new();
    /// <summary>
    /// Only this exact text fails, so a test can put one bad answer among good ones.
    /// </summary>
    private readonly FakeSpeechSynthesizer fake = new() { FailsOn = text => text == "Unsayable" };

    public void Dispose()
    {
        content.Dispose();
        fake.Dispose();
    }

    [Fact]
    public void Each_question_and_answer_gets_a_wave_with_its_timings_and_a_second_run_writes_only_what_changed()
    {
        content.Write(Folder + "/01-ark.json", Question("Who went into the ark?", "Lions", "Giraffes", "Dinosaurs"));

        var first = Run("voice", "Questions2");
        // Answer 2 changes and answer 3 disappears, while the question and answer 1 stay as they
        // were.
        content.Write(Folder + "/01-ark.json", Question("Who went into the ark?", "Lions", "Tigers"));
        var second = Run("voice", "Questions2");
        var third = Run("voice", "Questions2");

        Assert.Equal(ExitCodes.Success, first.Code);
        Assert.Contains("Wrote voices/Questions2/01-ark/: question.wav, answer-1.wav, answer-2.wav, answer-3.wav", first.Out, StringComparison.Ordinal);
        Assert.Contains("4 voice files written, 0 up to date", first.Out, StringComparison.Ordinal);
        // The second run writes answer-2 alone and keeps two waves; the two files removed are the
        // wave and the timings of answer-3.
        Assert.Contains("Wrote voices/Questions2/01-ark/: answer-2.wav", second.Out, StringComparison.Ordinal);
        Assert.Contains("1 voice file written, 2 up to date, 2 removed", second.Out, StringComparison.Ordinal);
        Assert.Contains("0 voice files written, 3 up to date.", third.Out, StringComparison.Ordinal);
        Assert.Equal(
            ["answer-1.json", "answer-1.wav", "answer-2.json", "answer-2.wav", "question.json", "question.wav"],
            content.Files(Voices));
        // The timings file keeps the request it was made from, so its text shows that the pair was
        // renewed and not just the wave.
        var timings = SpokenTimingsJson.Read(File.ReadAllText(Path.Combine(content.Root, Voices, "answer-2.json")), out var problem);
        Assert.Null(problem);
        Assert.Equal("Tigers", timings!.Request.Text);
        // Four texts in the first run, one in the second and none in the third.
        Assert.Equal(5, fake.Made.Count);
    }

    [Fact]
    public void A_file_that_does_not_load_or_cannot_be_spoken_is_named_and_the_rest_is_voiced()
    {
        content.Write(Folder + "/01-ark.json", Question("Who went into the ark?", "Lions", "Unsayable"));
        // The info is a number where a text belongs, so this file fails at loading, while the one
        // above loads and fails only at one answer.
        content.Write(Folder + "/02-broken.json", "{ \"type\": \"Question\", \"info\": 3 }");

        var run = Run("voice", "Questions2");

        Assert.Equal(ExitCodes.Mistakes, run.Code);
        Assert.Contains("Resources/Questions2/01-ark.json: answer-2 could not be spoken: the fake cannot say 'Unsayable'", run.Error, StringComparison.Ordinal);
        Assert.Contains("Resources/Questions2/02-broken.json: not read", run.Error, StringComparison.Ordinal);
        // The question and "Lions" are voiced; the two problems are the unsayable answer and the
        // unread file.
        Assert.Contains("2 voice files written, 0 up to date; 2 problems (above).", run.Out, StringComparison.Ordinal);
        // The failed answer leaves neither a wave nor a timings file behind.
        Assert.Equal(["answer-1.json", "answer-1.wav", "question.json", "question.wav"], content.Files(Voices));
    }

    [Fact]
    public void A_synthesizer_that_cannot_start_stops_the_run_at_its_first_text_with_one_message()
    {
        content.Write(Folder + "/01-ark.json", Question("Who went into the ark?", "Lions"));
        // A second question makes the single message meaningful: a run that carried on would have
        // more texts to fail on.
        content.Write(Folder + "/02-boat.json", Question("Who built the boat?", "Noah"));
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = AuthoringCommand.Run(["--content", content.Root, "voice", "Questions2"], output, error, synthesizers: _ => new Unstarted());

        Assert.Equal(ExitCodes.Mistakes, code);
        // Compares the whole error output, so a repeated message or one naming a file would fail
        // the test.
        Assert.Equal("the synthesizer cannot speak: no voice data", error.ToString().Trim());
        Assert.False(Directory.Exists(Path.Combine(content.Root, "voices")));
    }

    [Theory]
    [InlineData("../Questions2", "is a path")]
    [InlineData("Questions2/x", "is a path")]
    [InlineData("Questions9", "there is no question folder")]
    public void A_folder_that_is_a_path_or_is_not_there_is_refused(string folder, string expected)
    {
        // Questions2 does exist with a question in it, so the first two cases are refused for the
        // form of the name, not for want of content.
        content.Write(Folder + "/01-ark.json", Question("Who?", "Noah"));

        var run = Run("voice", folder);

        Assert.Equal(ExitCodes.Refused, run.Code);
        Assert.Contains(expected, run.Error, StringComparison.Ordinal);
        // A refusal must come before anything is written, even the voices folder.
        Assert.False(Directory.Exists(Path.Combine(content.Root, "voices")));
    }

    [Fact]
    public void Without_a_synthesizer_it_refuses_and_passes_the_warning_on()
    {
        content.Write(Folder + "/01-ark.json", Question("Who?", "Noah"));
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = AuthoringCommand.Run(
            ["--content", content.Root, "voice", "Questions2"], output, error, synthesizers: log =>
            {
                // The factory reports its reason through the log it is given and then returns
                // null; the command must print that warning ahead of its own error.
                log.Warning("No speech: the library is not installed");
                return null;
            });

        Assert.Equal(ExitCodes.Refused, code);
        Assert.Equal(
            ["warning: No speech: the library is not installed", "error: no speech synthesizer could be loaded, so no voice files were written"],
            error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Texts are pasted into the JSON unescaped, so they must not contain quotes or backslashes.
    /// Each answer is marked correct, as these tests look only at what is spoken.
    /// </summary>
    private static string Question(string info, params string[] answers) =>
        "{ \"type\": \"Question\", \"info\": \"" + info + "\", \"answers\": [" +
        string.Join(", ", answers.Select(a => "{ \"info\": \"" + a + "\", \"isCorrect\": true }")) + "] }";

    /// <summary>
    /// Wraps the fake anew for each call, so one test can run the command several times and still
    /// count over all runs in fake.Made.
    /// </summary>
    private CliResult Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = AuthoringCommand.Run(["--content", content.Root, .. args], output, error, synthesizers: _ => new Borrowed(fake));
        return new CliResult(code, output.ToString(), error.ToString());
    }

    /// <summary>The command disposes the synthesizer it is given; the fake must last for every run of a test.</summary>
    private sealed class Borrowed(ISpeechSynthesizer inner) : ISpeechSynthesizer
    {
        /// <summary>
        /// Only the speaking is passed on; with no Dispose here to forward, the inner synthesizer
        /// stays usable until the test class disposes it.
        /// </summary>
        public SpeechAudio Synthesize(SpeechRequest request) => inner.Synthesize(request);
    }

    private sealed class Unstarted : ISpeechSynthesizer
    {
        /// <summary>
        /// AffectsAll marks a failure that no other text would escape, which is what lets the
        /// command stop at the first one.
        /// </summary>
        public SpeechAudio Synthesize(SpeechRequest request) => throw new SpeechException("no voice data") { AffectsAll = true };
    }
}
