using System.Runtime.ExceptionServices;
using Stage.Diagnostics;

namespace Stage.Content;

/// <summary>
/// One folder read on a worker by a content loader of its own, so that the frame loop's loader
/// is never touched from two threads. What the reading logs is kept and handed to the frame
/// loop's log when the folder is taken in, where a folder read on request logs it.
/// </summary>
internal sealed class FolderRead
{
    /// <summary>
    /// Files read between two collections of the young generations. Most of what a folder's
    /// reading makes stays (its assets), and a collection stops every thread, the frame loop's
    /// too, for as long as it takes to move what stayed: left to itself the collector waits until
    /// its young generation is full and then moves megabytes in one pause of 20 to 50 ms. Every
    /// 250 files a pause moves about 200 KB (every 1,000 still made frames of 22 to 32 ms late).
    /// </summary>
    private const int FilesPerCollection = 250;

    private readonly MemoryLogSink messages = new();
    private readonly ManualResetEventSlim finished = new();
    private IAsset[] assets = [];
    private ExceptionDispatchInfo? failure;

    public FolderRead(ContentLoader main, Func<ContentLoader, Action<int>, IAsset[]> read)
    {
        Reader = new ContentLoader(main.Root, main.Components, new Log(messages), main.Files.User?.Root ?? "");
        Job = () =>
        {
            try
            {
                assets = read(Reader, CollectNow);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                finished.Set();
            }
        };
    }

    public Action Job { get; }

    private static void CollectNow(int filesRead)
    {
        if (filesRead % FilesPerCollection == 0)
        {
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        }
    }

    /// <summary>The loader the worker reads with; its assets are the frame loop's loader's to share once taken in.</summary>
    public ContentLoader Reader { get; }

    public bool IsDone => finished.IsSet;

    /// <summary>The folder's assets, after passing on what was logged; waits for the worker when it is not done.</summary>
    public IAsset[] Take(Log log)
    {
        finished.Wait();
        foreach (var entry in messages.Entries)
        {
            log.Sink.Write(entry.Level, entry.Message);
        }

        failure?.Throw();
        return assets;
    }
}
