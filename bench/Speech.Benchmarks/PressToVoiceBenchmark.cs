using BenchmarkDotNet.Attributes;
using Quiz;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Speech;
using Stage.UI;

namespace Speech.Benchmarks;

/// <summary>
/// From a press of the question's speaker to its first sample handed to the audio device, in the
/// app's quiz scene on a headless host: the voice read from a shipped voice file, the synthesizer's
/// speech made ahead (as it is for the question on screen), and speech the synthesizer starts on
/// only at the press (the worst case: nothing made ahead). Frames run back to back; in the window
/// a voice that was not ready at the press starts in the first frame after it is, up to 16.7 ms later.
/// </summary>
public class PressToVoiceBenchmark
{
    private static readonly string ContentRoot = FindContent();

    private readonly FirstPlay device = new();
    private GatedSynthesizer gate = null!;
    private SpeechCache cache = null!;
    private SpeechService speech = null!;
    private HeadlessHost host = null!;
    private Button speaker = null!;
    private int round;

    [Params("voice file", "made ahead", "not made")]
    public string Voice { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log(new MemoryLogSink());
        var espeak = EspeakSynthesizer.TryLoad(log) ?? throw new InvalidOperationException("espeak-ng is not installed (scripts/install-deps.sh)");
        gate = new GatedSynthesizer(espeak);
        cache = new SpeechCache(gate, log, capacity: 4096, ownsSynthesizer: true);
        speech = new SpeechService(cache);
        // The first synthesis starts espeak-ng, once a run.
        cache.WhenDone(speech.Request("Ready?")).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup() => cache.Dispose();

    [IterationSetup]
    public void ShowQuestion()
    {
        round++;
        host = new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = ContentRoot,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
            StartScene = 1,
            Seed = 33,
            Audio = device,
            Speech = speech,
        });
        if (Voice != "voice file")
        {
            // Questions of their own, new each round, so the synthesizer has never made them.
            var text = "Round " + round + ": which animals went into Noah's ark two by two?";
            host.Runtime.UseResources(new OneQuestion(Question.Create(text, [new Answer("Lions " + round, true), new Answer("Fish " + round, false)])));
            gate.Closed = Voice == "not made";
        }

        host.Tick();
        speaker = Live(host).Select(o => o.GetComponent<Button>()).OfType<Button>().Single(b => b.Object.Id == "screen.questionSpeaker");
        if (Voice == "made ahead")
        {
            var question = Live(host).Single(o => o.Id == "screen.questionText").GetComponent<Label>()!.Text;
            cache.WhenDone(speech.Request(question)).GetAwaiter().GetResult();
        }

        device.Reset();
    }

    [IterationCleanup]
    public void Leave()
    {
        gate.Closed = false;
        host.Runtime.Shutdown();
    }

    [Benchmark]
    public int PressToFirstSample()
    {
        gate.Closed = false;
        host.Press(speaker);
        var frames = 0;
        while (!device.Played)
        {
            host.Tick();
            frames++;
        }

        return frames;
    }

    private static IEnumerable<Stage.Scenes.SceneObject> Live(HeadlessHost host) => host.Runtime.Scenes.Roots.SelectMany(All);

    private static IEnumerable<Stage.Scenes.SceneObject> All(Stage.Scenes.SceneObject root) => root.Children.SelectMany(All).Prepend(root);

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "QuizStage.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("no QuizStage.slnx above " + AppContext.BaseDirectory);
    }
}
