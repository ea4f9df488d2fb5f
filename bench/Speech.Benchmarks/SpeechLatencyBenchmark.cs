using BenchmarkDotNet.Attributes;
using Stage.Diagnostics;
using Stage.Speech;

namespace Speech.Benchmarks;

/// <summary>
/// From a press to speech that can play, with espeak-ng: a question the cache has not made yet
/// (the worst case, when nothing was made ahead) against one it made ahead. The cache hands over
/// speech whole, so the first sample is there when the whole text is. Each benchmark runs in a
/// process of its own, so each has its own espeak-ng, which belongs to its cache's worker.
/// </summary>
[MemoryDiagnoser]
public class SpeechLatencyBenchmark
{
    // Two quiz-like questions of the same length: with room for one, asking for each in turn
    // lets the other go, so every request is made afresh.
    private static readonly SpeechRequest[] Questions =
    [
        new("Which animals went into Noah's ark two by two?"),
        new("Which animals went into Noah's boat two by two?"),
    ];

    private SpeechCache cache = null!;
    private int next;

    [GlobalSetup(Target = nameof(Uncached))]
    public void SetupUncached() => Open(capacity: 1);

    [GlobalSetup(Target = nameof(Cached))]
    public void SetupCached() => Open(capacity: SpeechCache.DefaultCapacity);

    [GlobalCleanup]
    public void Cleanup() => cache.Dispose();

    /// <summary>A question not made ahead: queued for the worker, made by espeak-ng, handed back.</summary>
    [Benchmark]
    public SpeechAudio? Uncached()
    {
        next ^= 1;
        return cache.WhenDone(Questions[next]).GetAwaiter().GetResult().Audio;
    }

    /// <summary>A question made ahead: the lookup the frame loop does on a press.</summary>
    [Benchmark]
    public SpeechAudio? Cached() => cache.Find(Questions[0]).Audio;

    private void Open(int capacity)
    {
        var log = new Log(new MemoryLogSink());
        var espeak = EspeakSynthesizer.TryLoad(log) ?? throw new InvalidOperationException("espeak-ng is not installed (scripts/install-deps.sh)");
        cache = new SpeechCache(espeak, log, capacity, ownsSynthesizer: true);
        // The first synthesis starts espeak-ng and reads its voice, once a run, not once a press;
        // it also leaves the first question made for the cached case.
        if (cache.WhenDone(Questions[0]).GetAwaiter().GetResult().State != SpeechState.Ready)
        {
            throw new InvalidOperationException("espeak-ng made no speech");
        }
    }
}
