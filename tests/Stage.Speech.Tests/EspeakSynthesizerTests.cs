/*
 * Runs the real speech library where it is installed, and checks the samples, the word timings,
 * the failures and the thread rule. Each such test loads its own synthesizer through Load and
 * disposes of it, directly or through the cache that owns it, before the next begins. The test of
 * a missing library is a plain Fact, so it runs on machines without espeak-ng too.
 */
using Stage.Diagnostics;

namespace Stage.Speech.Tests;

/// <summary>espeak-ng keeps its state in globals, so these run one after the other.</summary>
[CollectionDefinition(nameof(EspeakSynthesizerTests), DisableParallelization = true)]
[Collection(nameof(EspeakSynthesizerTests))]
public sealed class EspeakSynthesizerTests
{
    [EspeakFact]
    public void A_question_comes_out_as_samples_with_a_timing_for_every_word_in_order()
    {
        const string text = "Which animals went into Noah's ark two by two?";
        using var espeak = Load();

        var audio = espeak.Synthesize(new SpeechRequest(text));

        Assert.True(audio.SampleRate > 0);
        Assert.True(audio.Duration > TimeSpan.FromSeconds(1), "a nine-word sentence lasts more than a second, got " + audio.Duration);
        // Shows that the samples are not near silence. The cast matters because Math.Abs throws on
        // the lowest short, -32768, which has no positive counterpart.
        Assert.Contains(audio.Samples.ToArray(), s => Math.Abs((int)s) > 1000);
        // Start and Length must cut the exact words out of the text, leaving out the spaces and
        // the question mark but keeping the apostrophe.
        Assert.Equal(
            ["Which", "animals", "went", "into", "Noah's", "ark", "two", "by", "two"],
            audio.Words.Select(w => text.Substring(w.Start, w.Length)));
        Assert.True(audio.Words[0].At < TimeSpan.FromMilliseconds(100), "the first word starts at once, got " + audio.Words[0].At);
        Assert.All(audio.Words.Zip(audio.Words.Skip(1)), pair => Assert.True(pair.First.At < pair.Second.At));
        Assert.True(audio.Words[^1].At < audio.Duration);
    }

    [EspeakFact]
    public void Word_places_count_in_the_text_s_own_characters_past_accents_emoji_and_control_characters()
    {
        // Each oddity sets different ways of counting apart: é is one char but two UTF-8 bytes,
        // and the fish is two chars, one code point and four bytes. Places counted in bytes or
        // code points would cut "lait" in the wrong spot.
        const string text = "Noé\u0001 drank café 🐟 au lait";
        using var espeak = Load();

        var audio = espeak.Synthesize(new SpeechRequest(text));

        var spoken = audio.Words.Select(w => text.Substring(w.Start, w.Length)).ToList();
        Assert.Contains("café", spoken);
        Assert.Contains("lait", spoken);
        Assert.Equal("Noé", spoken[0]);
    }

    [EspeakFact]
    public void An_unknown_voice_fails_that_request_only_and_the_rate_changes_the_length()
    {
        const string text = "Who made the world?";
        using var espeak = Load();

        var failure = Assert.Throws<SpeechException>(() => espeak.Synthesize(new SpeechRequest(text, voice: "no-such-voice")));
        Assert.Contains("no-such-voice", failure.Message, StringComparison.Ordinal);

        // The same synthesizer must still speak after the refused voice. The rates differ
        // threefold, but the slow version need only last half as long again, as the length does
        // not follow the rate exactly.
        var slow = espeak.Synthesize(new SpeechRequest(text, rate: 100));
        var fast = espeak.Synthesize(new SpeechRequest(text, rate: 300));
        Assert.True(slow.Duration > fast.Duration * 1.5, "slow " + slow.Duration + ", fast " + fast.Duration);
    }

    [EspeakFact]
    public void It_speaks_only_on_the_thread_that_first_used_it()
    {
        using var espeak = Load();
        // This first request, not the loading, ties the synthesizer to the thread.
        espeak.Synthesize(new SpeechRequest("One."));

        Exception? refused = null;
        // The exception is caught on the other thread, where it would otherwise end the process.
        // Join makes sure that the result is there before it is read.
        var other = new Thread(() => refused = Record.Exception(() => espeak.Synthesize(new SpeechRequest("Two."))));
        other.Start();
        other.Join();

        Assert.IsType<InvalidOperationException>(refused);
    }

    [EspeakFact]
    public async Task Through_the_cache_it_speaks_on_the_worker_and_a_second_request_finds_it_made()
    {
        var request = new SpeechRequest("God made the animals.");
        // Loading here and speaking on the worker is allowed, since the thread is fixed by first
        // use. The cache is told it owns the synthesizer, so the test does not dispose of it.
        using var cache = new SpeechCache(Load(), new Log(new MemoryLogSink()), ownsSynthesizer: true);

        var first = await cache.WhenDone(request);
        var again = cache.Find(request);

        Assert.Equal(SpeechState.Ready, first.State);
        // The very same audio object shows that the second request was not synthesized again.
        Assert.Same(first.Audio, again.Audio);
        Assert.Equal(4, first.Audio!.Words.Count);
    }

    [Fact]
    public void Without_the_library_there_is_no_synthesizer_and_one_warning_naming_the_package()
    {
        var log = new MemoryLogSink();

        var espeak = EspeakSynthesizer.TryLoad(new Log(log), "libespeak-ng-absent.so.9");

        Assert.Null(espeak);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("libespeak-ng1", warning.Message, StringComparison.Ordinal);
        Assert.Contains("libespeak-ng-absent.so.9", warning.Message, StringComparison.Ordinal);
    }

    private static EspeakSynthesizer Load() =>
        EspeakSynthesizer.TryLoad(new Log(new MemoryLogSink())) ?? throw new InvalidOperationException("espeak-ng did not load");
}
