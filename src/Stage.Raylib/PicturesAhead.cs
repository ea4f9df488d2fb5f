using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// Pictures decoded from their files on the decoding thread, waiting for the window's thread to
/// upload them: decoding a full-screen PNG takes most of a 60 Hz frame, the upload a fraction.
/// raylib's image calls touch no GL state, so they are safe off the window's thread.
/// </summary>
public sealed class PicturesAhead : IDisposable
{
    private readonly Task<Dictionary<string, Image>> decoding;
    private Dictionary<string, Image>? decoded;

    private PicturesAhead(Task<Dictionary<string, Image>> decoding) => this.decoding = decoding;

    /// <summary>
    /// Starts decoding pictures on a worker, which also makes their list: each a path under the
    /// content folder as content names it (forward slashes), already checked to stay inside it. One
    /// that will not decode is left out, for the ordinary load to report.
    /// </summary>
    public static PicturesAhead Start(WorkerThread thread, string contentRoot, Func<IEnumerable<string>> paths)
    {
        ArgumentNullException.ThrowIfNull(thread);
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(paths);
        return Start(thread, contentRoot, paths, []);
    }

    /// <summary>As <see cref="Start(WorkerThread, string, Func{IEnumerable{string}})"/>, beside pictures already decoded, which the worker is given to hold.</summary>
    internal static PicturesAhead Start(WorkerThread thread, string contentRoot, Func<IEnumerable<string>> paths, Dictionary<string, Image> decoded)
    {
        RaylibTrace.WarningsOnly();
        return new PicturesAhead(thread.Run(() => Decode(contentRoot, paths(), decoded)));
    }

    /// <summary>
    /// As <see cref="Start(WorkerThread, string, Func{IEnumerable{string}})"/>, but decoded on the
    /// calling thread before it returns, for a caller whose own thread would otherwise wait while
    /// the decoding thread is busy with other work; <paramref name="helper"/>, when given, takes
    /// some of them if it comes free meanwhile.
    /// </summary>
    public static PicturesAhead Now(string contentRoot, IEnumerable<string> paths, WorkerThread? helper = null)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(paths);
        RaylibTrace.WarningsOnly();
        Task<Dictionary<string, Image>> done;
        try
        {
            done = Task.FromResult(Decode(contentRoot, paths, [], helper));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            done = Task.FromException<Dictionary<string, Image>>(e);
        }

        return new PicturesAhead(done);
    }

    /// <summary>True once the worker is done, successfully or not.</summary>
    internal bool IsDone => decoding.IsCompleted;

    /// <summary>
    /// Takes a decoded picture, for the taker to upload and unload. With <paramref name="wait"/> it
    /// waits for the worker; without, it gives nothing until the worker is done.
    /// </summary>
    internal bool TryTake(string path, bool wait, out Image image)
    {
        image = default;
        return Decoded(wait) is { } images && images.Remove(path, out image);
    }

    /// <summary>True when the picture is decoded and not taken yet; with <paramref name="wait"/> it waits for the worker.</summary>
    internal bool Holds(string path, bool wait) => Decoded(wait)?.ContainsKey(path) == true;

    /// <summary>True once the worker is done and every picture is taken.</summary>
    internal bool IsEmpty => Decoded(wait: false) is { Count: 0 };

    /// <summary>Takes any one picture not taken yet, once the worker is done; never waits for it.</summary>
    internal bool TryTakeAny(out string path, out Image image)
    {
        if (Decoded(wait: false) is { } images)
        {
            foreach (var (first, decodedImage) in images)
            {
                (path, image) = (first, decodedImage);
                images.Remove(first);
                return true;
            }
        }

        (path, image) = ("", default);
        return false;
    }

    /// <summary>Takes every picture not taken yet; waits for the worker.</summary>
    internal Dictionary<string, Image> TakeAll()
    {
        var all = Decoded(wait: true) ?? [];
        decoded = [];
        return all;
    }

    /// <summary>Unloads the pictures never taken; a worker still decoding is waited for, so that no image outlives the window.</summary>
    public void Dispose()
    {
        foreach (var image in TakeAll().Values)
        {
            UnloadImage(image);
        }
    }

    private Dictionary<string, Image>? Decoded(bool wait)
    {
        if (decoded is null && (wait || decoding.IsCompleted))
        {
            ((IAsyncResult)decoding).AsyncWaitHandle.WaitOne();
            // A worker that failed (a content folder gone) has nothing to give; the ordinary load reports it.
            decoded = decoding.IsCompletedSuccessfully ? decoding.Result : [];
        }

        return decoded;
    }

    /// <summary>
    /// Decodes the pictures into <paramref name="images"/>, on the calling thread and, when given,
    /// on the helper at the same time. One that will not decode is left out.
    /// </summary>
    internal static void DecodeInto(string contentRoot, IReadOnlyList<string> paths, Dictionary<string, Image> images, WorkerThread? helper)
    {
        var decoded = new Image[paths.Count];
        // A file the rules refuse is left out unread, for the ordinary load to report.
        void DecodeOne(int i) => decoded[i] = PictureFile.Decode(Path.Combine(contentRoot, paths[i]), out _) ?? default;
        if (helper is null)
        {
            for (var i = 0; i < paths.Count; i++)
            {
                DecodeOne(i);
            }
        }
        else
        {
            helper.Share(paths.Count, DecodeOne);
        }

        for (var i = 0; i < paths.Count; i++)
        {
            if (IsImageValid(decoded[i]))
            {
                images[paths[i]] = decoded[i];
            }
            else
            {
                UnloadImage(decoded[i]);
            }
        }
    }

    private static Dictionary<string, Image> Decode(string contentRoot, IEnumerable<string> paths, Dictionary<string, Image> images, WorkerThread? helper = null)
    {
        DecodeInto(contentRoot, [.. paths.Distinct(StringComparer.Ordinal).Where(path => !images.ContainsKey(path))], images, helper);
        return images;
    }
}
