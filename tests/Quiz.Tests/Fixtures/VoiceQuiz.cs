using Stage.Audio;
using Stage.Diagnostics;
using Stage.Speech;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>
/// A shipped quiz scene that reads aloud with the test synthesizer (each character 50 ms), its
/// speech made on the cache's worker (or, <c>held</c>, waiting there until released); or, with <c>synthesizer: false</c>, one that has voice files only.
/// </summary>
internal sealed class VoiceQuiz : IDisposable
{
    private readonly SpeechCache? cache;

    public VoiceQuiz(
        IEnumerable<Question> questions,
        IKeyValueStore? store = null,
        bool synthesizer = true,
        string? missing = null,
        IAudioDevice? audio = null,
        Func<string, bool>? failsOn = null,
        bool held = false)
    {
        Synthesizer = new FakeSpeechSynthesizer { FailsOn = failsOn ?? (_ => false) };
        if (held)
        {
            Synthesizer.Hold(); // what is asked for stays waiting, where the cache lets nothing go
        }

        SpeechService speech;
        if (synthesizer)
        {
            cache = new SpeechCache(Synthesizer, new Log(CacheLog), capacity: 64);
            speech = new SpeechService(cache);
        }
        else
        {
            speech = missing is null ? new SpeechService() : SpeechService.Without(missing);
        }

        Speech = speech;
        Quiz = new ShippedQuiz(1, "Questions1", questions, store, speech: speech, audio: audio ?? new NullAudioDevice());
    }

    public FakeSpeechSynthesizer Synthesizer { get; }

    /// <summary>What the speech cache reported: a text the synthesizer could not say.</summary>
    public MemoryLogSink CacheLog { get; } = new();

    public SpeechService Speech { get; }

    public ShippedQuiz Quiz { get; }

    public ReadAloud Reader => Quiz.Objects.Select(o => o.GetComponent<ReadAloud>()).OfType<ReadAloud>().Single();

    public Label QuestionLabel => Quiz.Find("screen.questionText").GetComponent<Label>()!;

    /// <summary>The live options' speakers, in the order shown.</summary>
    public IReadOnlyList<AnswerSpeaker> Speakers =>
        [.. Quiz.Objects.Where(o => !o.IsDestroyPending).Select(o => o.GetComponent<AnswerSpeaker>()).OfType<AnswerSpeaker>()];

    /// <summary>What the reader said, in order: the texts of its "Reading aloud" lines.</summary>
    public IEnumerable<string> Said => Quiz.Host.Log.Entries
        .Where(e => e.Level == LogLevel.Info && e.Message.StartsWith("Reading aloud from ", StringComparison.Ordinal))
        .Select(e => e.Message[(e.Message.IndexOf(": \"", StringComparison.Ordinal) + 3)..^1]);

    /// <summary>Waits on the worker until the speech of every text is made (or has failed), so that a press finds it.</summary>
    public void MakeAll(params string[] texts)
    {
        foreach (var text in texts)
        {
            var done = cache!.WhenDone(Speech.Request(text));
            Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the speech of \"" + text + "\" was not made in time");
        }
    }

    public void PressSpeaker(AnswerSpeaker speaker)
    {
        Quiz.Host.Press(speaker.SpeakerButton);
        Quiz.Host.Tick();
    }

    public void Dispose()
    {
        Synthesizer.Release();
        cache?.Dispose();
        Synthesizer.Dispose();
    }
}
