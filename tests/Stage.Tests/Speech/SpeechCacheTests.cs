/*
 * Checks the cache that turns speech requests into sound on a worker thread. Prepare queues a
 * request, Find reports its state without waiting, and WhenDone gives a task that ends with the
 * lookup. The tests steer the worker through the shared fake: Hold keeps it from finishing,
 * Started tells that it has begun, Release lets it go on, and Made lists what it produced, in
 * order. Where the order matters, a test must see Started reach 1 before it queues more.
 */
using Stage.Diagnostics;
using Stage.Speech;

namespace Stage.Tests.Speech;

public sealed class SpeechCacheTests : IDisposable
{
    /// <summary>
    /// Bounds the waits on the worker, so that one that does not answer ends the wait with a
    /// timeout.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly MemoryLogSink log = new();
    private readonly FakeSpeechSynthesizer fake = new();

    public void Dispose() => fake.Dispose();

    [Fact]
    public async Task Speech_is_made_once_on_the_worker_while_the_caller_goes_on_and_a_later_request_finds_it_ready()
    {
        var question = new SpeechRequest("Who made the world?");
        using var cache = new SpeechCache(fake, new Log(log));
        fake.Hold();

        cache.Prepare(question);
        cache.Prepare(question);

        // The held fake makes Pending certain here; without Hold the worker could already be
        // finished.
        Assert.Equal(SpeechState.Pending, cache.Find(question).State);
        fake.Release();
        var done = await cache.WhenDone(question).WaitAsync(Patience);
        var later = cache.Find(question);

        Assert.Equal(SpeechState.Ready, later.State);
        Assert.Same(done.Audio, later.Audio);
        var made = Assert.Single(fake.Made);
        Assert.NotEqual(Environment.CurrentManagedThreadId, made.ThreadId);
        // The rate is part of what identifies a request: the same text at 200 is unknown, although
        // the speech at the default rate is ready.
        Assert.Equal(SpeechState.Unknown, cache.Find(new SpeechRequest("Who made the world?", rate: 200)).State);
    }

    [Fact]
    public async Task A_failing_synthesizer_is_reported_once_in_the_lookup_and_the_log_and_the_worker_goes_on()
    {
        var throwing = new ThrowingSynthesizer(fake);
        using var cache = new SpeechCache(throwing, new Log(log));
        var refused = new SpeechRequest("refused");
        var broken = new SpeechRequest("broken");
        var fine = new SpeechRequest("fine words");

        var lookups = new[]
        {
            await cache.WhenDone(refused).WaitAsync(Patience),
            await cache.WhenDone(broken).WaitAsync(Patience),
            await cache.WhenDone(fine).WaitAsync(Patience),
        };
        // The worker itself logs nothing; the warning is written by the first Find of a failed
        // request, and the second Find of the refused one adds none.
        Assert.Empty(log.Entries);
        cache.Find(refused);
        cache.Find(refused);
        cache.Find(broken);

        Assert.Equal([SpeechState.Failed, SpeechState.Failed, SpeechState.Ready], lookups.Select(l => l.State));
        // A SpeechException's message is passed on as it is, while another exception gets a prefix
        // and its type name.
        Assert.Equal("the fake cannot say 'refused'", lookups[0].Problem);
        Assert.Equal("the synthesizer failed: InvalidOperationException: out of order", lookups[1].Problem);
        Assert.Collection(
            log.Warnings,
            w => Assert.Equal("The speech for \"refused\" could not be made (the fake cannot say 'refused'); it is not read aloud.", w),
            w => Assert.Contains("\"broken\"", w, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_press_goes_ahead_of_the_speech_made_ahead()
    {
        using var cache = new SpeechCache(fake, new Log(log));
        fake.Hold();
        cache.Prepare(new SpeechRequest("now"));
        // Without this wait, "now" might still be queued and be overtaken by "after".
        SpinWait.SpinUntil(() => fake.Started == 1, Patience);

        cache.Prepare(new SpeechRequest("next"));
        cache.Prepare(new SpeechRequest("after"));
        // Asking again through WhenDone moves the already queued request ahead of "next"; it is
        // not made twice.
        var pressed = cache.WhenDone(new SpeechRequest("after"));
        fake.Release();
        await pressed.WaitAsync(Patience);
        await cache.WhenDone(new SpeechRequest("next")).WaitAsync(Patience);

        Assert.Equal(["now", "after", "next"], fake.Made.Select(m => m.Request.Text));
    }

    [Fact]
    public async Task Beyond_its_capacity_it_lets_go_of_the_longest_unused_speech()
    {
        using var cache = new SpeechCache(fake, new Log(log), capacity: 2);
        var (a, b, c) = (new SpeechRequest("a"), new SpeechRequest("b"), new SpeechRequest("c"));
        await cache.WhenDone(a).WaitAsync(Patience);
        await cache.WhenDone(b).WaitAsync(Patience);
        // Marks a as used later than b, so with room for two the arrival of c pushes out b.
        cache.Find(a);

        await cache.WhenDone(c).WaitAsync(Patience);

        Assert.Equal(
            [SpeechState.Ready, SpeechState.Unknown, SpeechState.Ready],
            new[] { a, b, c }.Select(r => cache.Find(r).State));
    }

    [Fact]
    public async Task Disposing_drops_what_waits_finishes_what_is_being_made_and_disposes_an_owned_synthesizer_on_the_worker()
    {
        var owned = new DisposalWatch(fake);
        var cache = new SpeechCache(owned, new Log(log), ownsSynthesizer: true);
        fake.Hold();
        cache.Prepare(new SpeechRequest("being made"));
        SpinWait.SpinUntil(() => fake.Started == 1, Patience);
        var waiting = cache.WhenDone(new SpeechRequest("waiting"));

        // Runs on another thread because disposal may wait for the held speech, and this one has
        // to stay free to release it.
        var disposing = Task.Run(cache.Dispose);
        // The queued request is answered before the release: its waiter gets Unknown, not a task
        // that stays open.
        Assert.Equal(SpeechState.Unknown, (await waiting.WaitAsync(Patience)).State);
        fake.Release();
        await disposing.WaitAsync(Patience);

        Assert.Equal(["being made"], fake.Made.Select(m => m.Request.Text));
        Assert.Equal(fake.Made[0].ThreadId, owned.DisposedOn);
        Assert.Throws<ObjectDisposedException>(() => cache.Prepare(new SpeechRequest("late")));
    }

    /// <summary>Throws a plain exception for "broken", as a faulty synthesizer would.</summary>
    private sealed class ThrowingSynthesizer(FakeSpeechSynthesizer inner) : ISpeechSynthesizer
    {
        public SpeechAudio Synthesize(SpeechRequest request) =>
            request.Text == "broken" ? throw new InvalidOperationException("out of order") :
            request.Text == "refused" ? throw new SpeechException("the fake cannot say 'refused'") :
            inner.Synthesize(request);
    }

    /// <summary>
    /// Notes which thread disposes it; -1 is no thread's id. It leaves the inner fake alone, which
    /// the test class disposes.
    /// </summary>
    private sealed class DisposalWatch(FakeSpeechSynthesizer inner) : ISpeechSynthesizer, IDisposable
    {
        public int DisposedOn { get; private set; } = -1;

        public SpeechAudio Synthesize(SpeechRequest request) => inner.Synthesize(request);

        public void Dispose() => DisposedOn = Environment.CurrentManagedThreadId;
    }
}
