using Stage.Diagnostics;

namespace Stage.Speech;

/// <summary>
/// Makes speech ahead on a worker thread of its own and keeps what it made, by request, so that the
/// frame loop never waits for a synthesizer: it asks for the question on screen and the next one
/// early, and a later press finds the speech ready. The synthesizer is only ever called from that
/// one thread. A synthesizer that fails or throws is reported through the lookup and one warning;
/// nothing is thrown at the caller.
/// </summary>
public sealed class SpeechCache : IDisposable
{
    /// <summary>Enough for a question and its answers, now and next, with room to spare.</summary>
    public const int DefaultCapacity = 24;

    private const int LongestQuotedText = 60;

    private readonly ISpeechSynthesizer synthesizer;
    private readonly Log log;
    private readonly int capacity;
    private readonly bool ownsSynthesizer;
    private readonly object gate = new();
    private readonly Dictionary<SpeechRequest, SpeechEntry> entries = [];
    private readonly LinkedList<SpeechEntry> queue = new();
    private readonly HashSet<string> reportedProblems = new(StringComparer.Ordinal);
    private readonly Thread thread;
    private long uses;
    private bool ending;

    /// <summary>With <paramref name="ownsSynthesizer"/>, the synthesizer is disposed with the cache, from the worker thread that used it.</summary>
    public SpeechCache(ISpeechSynthesizer synthesizer, Log log, int capacity = DefaultCapacity, bool ownsSynthesizer = false)
    {
        ArgumentNullException.ThrowIfNull(synthesizer);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        this.synthesizer = synthesizer;
        this.log = log;
        this.capacity = capacity;
        this.ownsSynthesizer = ownsSynthesizer;
        thread = new Thread(Work) { IsBackground = true, Name = "speech" };
        thread.Start();
    }

    /// <summary>How many texts' speech the cache keeps.</summary>
    public int Capacity => capacity;

    /// <summary>Asks for the speech to be made, after what was asked for before; known requests are left as they are.</summary>
    public void Prepare(SpeechRequest request) => Ask(request, first: false);

    /// <summary>Asks for the speech ahead of everything still waiting: for a press, which must not queue behind the speech made ahead.</summary>
    public void PrepareFirst(SpeechRequest request) => Ask(request, first: true);

    /// <summary>
    /// Asks for all of them ahead of everything still waiting, in their order: what is shown now,
    /// read in that order. Taken in one go, so the worker never starts on the later ones first.
    /// </summary>
    public void PrepareFirst(ReadOnlySpan<SpeechRequest> requests)
    {
        lock (gate)
        {
            for (var i = requests.Length - 1; i >= 0; i--)
            {
                Ask(requests[i], first: true);
            }
        }
    }

    /// <summary>
    /// What there is for the request now; allocates nothing, for the frame loop. The first lookup
    /// that finds a failure logs it, once for each distinct problem.
    /// </summary>
    public SpeechLookup Find(SpeechRequest request)
    {
        lock (gate)
        {
            if (!entries.TryGetValue(request, out var entry))
            {
                return new SpeechLookup(SpeechState.Unknown, null, null);
            }

            entry.LastUse = ++uses;
            if (entry.State == SpeechState.Failed && !entry.Reported)
            {
                entry.Reported = true;
                Report(entry);
            }

            return entry.Lookup;
        }
    }

    /// <summary>Asks for the speech ahead of the rest and ends when it is ready or has failed (which it does not log).</summary>
    public Task<SpeechLookup> WhenDone(SpeechRequest request)
    {
        lock (gate)
        {
            var entry = Ask(request, first: true);
            if (entry.State is SpeechState.Ready or SpeechState.Failed)
            {
                return Task.FromResult(entry.Lookup);
            }

            entry.Done ??= new TaskCompletionSource<SpeechLookup>(TaskCreationOptions.RunContinuationsAsynchronously);
            return entry.Done.Task;
        }
    }

    /// <summary>Drops what waits, lets the speech being made finish, then ends the worker thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (ending)
            {
                return;
            }

            ending = true;
            foreach (var waiting in queue)
            {
                entries.Remove(waiting.Request);
                waiting.Done?.TrySetResult(new SpeechLookup(SpeechState.Unknown, null, null));
            }

            queue.Clear();
            Monitor.Pulse(gate);
        }

        thread.Join();
    }

    private SpeechEntry Ask(SpeechRequest request, bool first)
    {
        // default(SpeechRequest) is the one request without a text.
        ArgumentNullException.ThrowIfNull(request.Text, nameof(request));
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(ending, this);
            if (entries.TryGetValue(request, out var entry))
            {
                entry.LastUse = ++uses;
                if (first && entry.Queued is { } node && node != queue.First)
                {
                    queue.Remove(node);
                    queue.AddFirst(node);
                }

                return entry;
            }

            entry = new SpeechEntry(request) { LastUse = ++uses };
            entries.Add(request, entry);
            entry.Queued = first ? queue.AddFirst(entry) : queue.AddLast(entry);
            Monitor.Pulse(gate);
            LetGo();
            return entry;
        }
    }

    /// <summary>Keeps the cache within its capacity by letting go of the longest unused speech; what waits is kept.</summary>
    private void LetGo()
    {
        while (entries.Count > capacity)
        {
            SpeechEntry? oldest = null;
            foreach (var entry in entries.Values)
            {
                if (entry.State != SpeechState.Pending && (oldest is null || entry.LastUse < oldest.LastUse))
                {
                    oldest = entry;
                }
            }

            if (oldest is null)
            {
                return;
            }

            entries.Remove(oldest.Request);
        }
    }

    private void Report(SpeechEntry entry)
    {
        if (!reportedProblems.Add(entry.Problem ?? ""))
        {
            return;
        }

        var text = entry.Request.Text;
        var quoted = text.Length > LongestQuotedText ? text[..LongestQuotedText] + "…" : text;
        log.Warning("The speech for \"" + quoted + "\" could not be made (" + entry.Problem + "); it is not read aloud.");
    }

    private void Work()
    {
        try
        {
            while (Next() is { } entry)
            {
                var (audio, problem) = Make(entry.Request);
                lock (gate)
                {
                    entry.Audio = audio;
                    entry.Problem = problem;
                    entry.State = audio is null ? SpeechState.Failed : SpeechState.Ready;
                    entry.Done?.TrySetResult(entry.Lookup);
                    LetGo();
                }
            }
        }
        finally
        {
            if (ownsSynthesizer && synthesizer is IDisposable disposable)
            {
                disposable.Dispose();
            }
        }
    }

    private SpeechEntry? Next()
    {
        lock (gate)
        {
            while (queue.Count == 0)
            {
                if (ending)
                {
                    return null;
                }

                Monitor.Wait(gate);
            }

            var entry = queue.First!.Value;
            queue.RemoveFirst();
            entry.Queued = null;
            return entry;
        }
    }

    private (SpeechAudio? Audio, string? Problem) Make(SpeechRequest request)
    {
        try
        {
            return (synthesizer.Synthesize(request), null);
        }
        catch (SpeechException e)
        {
            return (null, e.Message);
        }
#pragma warning disable CA1031 // The worker must outlive any fault of a synthesizer: a throw here would end the process.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return (null, "the synthesizer failed: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
