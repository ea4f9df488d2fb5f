/*
 * Checks the voice files in the repository's content on two levels. The theory loads each question
 * folder through a bare runtime, works out the path and spoken form of every text, and has
 * VoiceFileReader compare file with text. The fact plays a whole quiz scene in a headless host
 * that has no synthesizer, and judges the reading by its log entries, since the audio device is a
 * null one.
 */
using Quiz.Tests.Fixtures;
using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Speech;
using Stage.Timing;

namespace Quiz.Tests.Voice;

/// <summary>The voice files shipped with the content: one for every text, made from its text as it is now.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class ShippedVoicesTests : AudioInstanceTest
{
    /// <summary>
    /// Yields "Questions" and then "Questions1" to "Questions12", thirteen cases, so a failure
    /// names the folder to voice again.
    /// </summary>
    public static TheoryData<string> Folders() =>
        new(new[] { "Questions" }.Concat(Enumerable.Range(1, 12).Select(i => "Questions" + i)));

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_shipped_text_has_a_voice_file_made_from_the_text_as_it_is_now(string folder)
    {
        var runtime = StageContent.BuildRuntime(new StageOptions
        {
            Clock = new ManualClock(),
            LogSink = new MemoryLogSink(),
            ContentRoot = RepoContent.Root,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
        var files = runtime.Content!.Files;

        foreach (var question in runtime.Resources.LoadAll<Question>(folder))
        {
            var place = VoiceSources.FolderOf(question.File)!;
            // The question's text goes first, then each answer under the name made from its index;
            // the index alone ties an answer to its file.
            var texts = question.Answers.Select((a, i) => (VoiceFiles.AnswerName(i), a.Info)).Prepend((VoiceFiles.QuestionName, question.Info));
            foreach (var (part, text) in texts)
            {
                var path = place + "/" + part + VoiceFiles.SoundExtension;
                var audio = VoiceFileReader.Read(files, path, SpokenText.Of(text), timingsMustMatch: true, out var problem);
                // A null result may come without a problem text, and then the message says
                // "missing".
                Assert.True(audio is not null, path + ": " + (problem ?? "missing") + "; run 'quiz-authoring voice " + folder + "'");
                Assert.NotEmpty(audio.Words);
            }
        }
    }

    [Fact]
    public void A_shipped_quiz_speaks_from_its_voice_files_on_a_machine_without_a_synthesizer()
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = RepoContent.Root,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
            StartScene = 1,
            Audio = new Stage.Audio.NullAudioDevice(),
            Speech = SpeechService.Without("there is no speech synthesizer (a test without one)"),
        });
        host.Tick();
        var screen = host.Runtime.Scenes.Roots.Single(r => r.Id == "screen");
        var reader = screen.GetComponent<ReadAloud>()!;
        var speaker = All(screen).Single(o => o.Id == "screen.questionSpeaker");
        Assert.True(speaker.ActiveSelf);
        Assert.All(All(screen).Select(o => o.GetComponent<AnswerSpeaker>()).OfType<AnswerSpeaker>(), s => Assert.True(s.Shown));

        host.Press(speaker.GetComponent<Stage.UI.Button>()!);
        // Reading spans many frames, so the host runs until the reader stops, with 3000 frames as
        // the limit.
        host.RunUntil("the question and its answers to be read", () => !reader.IsReading, maxFrames: 3000);

        var said = host.Log.Entries.Where(e => e.Message.StartsWith("Reading aloud from voices/Questions1/", StringComparison.Ordinal)).ToList();
        Assert.InRange(said.Count, 3, 7);
        Assert.Empty(host.Log.Warnings);
    }

    private static IEnumerable<Stage.Scenes.SceneObject> All(Stage.Scenes.SceneObject root) => root.Children.SelectMany(All).Prepend(root);
}
