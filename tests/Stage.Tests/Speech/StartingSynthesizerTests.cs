/*
 * Checks a synthesizer that is itself started late: StartingSynthesizer takes a factory, runs it
 * on the first Synthesize and then passes requests on to what the factory returned. Behind a
 * SpeechCache that first call happens on the worker, so a slow or failing start does not reach the
 * caller directly. The factories in the cache tests count their calls, to show that one start
 * serves or fails the later requests too.
 */
using Stage.Diagnostics;
using Stage.Speech;

namespace Stage.Tests.Speech;

public sealed class StartingSynthesizerTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly MemoryLogSink log = new();
    private readonly FakeSpeechSynthesizer fake = new();

    /// <summary>
    /// The key picks the exception thrown below, the second value is the reason expected: a
    /// SpeechException's text stays bare, another type gets a prefix and its name.
    /// </summary>
    public static TheoryData<string, string> FailedStarts => new()
    {
        { "refused", "No speech: the library libfake.so.1 is not installed" },
        { "thrown", "the synthesizer did not start: DllNotFoundException: libfake.so.1 went missing" },
    };

    public void Dispose() => fake.Dispose();

    [Fact]
    public async Task A_slow_start_holds_up_no_caller_and_the_speech_asked_for_meanwhile_is_made_after_it_in_order()
    {
        using var letStart = new ManualResetEventSlim();
        var starts = 0;
        var startThread = -1;
        var starting = new StartingSynthesizer(() =>
        {
            Interlocked.Increment(ref starts);
            startThread = Environment.CurrentManagedThreadId;
            letStart.Wait();
            return fake;
        });
        using var cache = new SpeechCache(starting, new Log(log), ownsSynthesizer: true);
        var question = new SpeechRequest("Who built the ark?");
        var answer = new SpeechRequest("Noah");

        cache.PrepareFirst([question, answer]);
        // Ensures that the start has really begun; otherwise Pending might only mean that the
        // worker had not reached the request.
        SpinWait.SpinUntil(() => Volatile.Read(ref starts) == 1, Patience);
        var whileStarting = cache.Find(question).State;
        letStart.Set();
        var made = await cache.WhenDone(answer).WaitAsync(Patience);

        Assert.Equal(SpeechState.Pending, whileStarting);
        Assert.Equal(SpeechState.Ready, made.State);
        Assert.Equal(SpeechState.Ready, cache.Find(question).State);
        Assert.Equal([question, answer], fake.Made.Select(m => m.Request));
        Assert.NotEqual(Environment.CurrentManagedThreadId, startThread);
        // Both speeches are made on the very thread that ran the start, not merely off the
        // caller's.
        Assert.All(fake.Made, m => Assert.Equal(startThread, m.ThreadId));
        Assert.Equal(1, starts);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [MemberData(nameof(FailedStarts))]
    public async Task A_start_that_fails_is_tried_once_and_fails_every_request_with_its_reason_warned_once(string how, string reason)
    {
        var starts = 0;
        var starting = new StartingSynthesizer(() =>
        {
            starts++;
            throw how == "refused" ? new SpeechException("No speech: the library libfake.so.1 is not installed") : new DllNotFoundException("libfake.so.1 went missing");
        });
        using var cache = new SpeechCache(starting, new Log(log));
        var first = new SpeechRequest("Who built the ark?");
        var second = new SpeechRequest("Noah");

        var lookups = new[] { await cache.WhenDone(first).WaitAsync(Patience), await cache.WhenDone(second).WaitAsync(Patience) };
        cache.Find(first);
        cache.Find(second);

        // The failure is kept: the second request gets the same reason without a second call of
        // the factory.
        Assert.Equal(1, starts);
        Assert.All(lookups, l => Assert.Equal((SpeechState.Failed, reason), (l.State, l.Problem)));
        // Both requests failed and both were looked up, but the shared reason is warned about
        // once, under the first request's text.
        Assert.Equal(["The speech for \"Who built the ark?\" could not be made (" + reason + "); it is not read aloud."], log.Warnings);
    }

    [Fact]
    public void It_disposes_the_synthesizer_it_started_and_nothing_when_it_never_started()
    {
        var watched = new DisposalCount(fake);
        // Not asked to synthesize, so the factory is not run and there is nothing to dispose; the
        // one disposal counted below comes from started.
        new StartingSynthesizer(() => watched).Dispose();
        var started = new StartingSynthesizer(() => watched);
        started.Synthesize(new SpeechRequest("One."));
        started.Dispose();

        Assert.Equal(1, watched.Disposed);
    }

    private sealed class DisposalCount(FakeSpeechSynthesizer inner) : ISpeechSynthesizer, IDisposable
    {
        public int Disposed { get; private set; }

        public SpeechAudio Synthesize(SpeechRequest request) => inner.Synthesize(request);

        public void Dispose() => Disposed++;
    }
}
