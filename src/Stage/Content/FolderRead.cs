using System.Runtime.ExceptionServices;
using Stage.Diagnostics;
using Stage.Hosting;

namespace Stage.Content;

/// <summary>
/// One folder read on a worker by a content loader of its own, so that the frame loop's loader
/// is never touched from two threads. What the reading logs is kept and handed to the frame
/// loop's log when the folder is taken in, where a folder read on request logs it.
/// </summary>
internal sealed class FolderRead
{
    private readonly MemoryLogSink messages = new();
    private readonly ManualResetEventSlim finished = new();
    private readonly FrameIdle? idle;
    private IAsset[] assets = [];
    private ExceptionDispatchInfo? failure;

    /// <summary>A read whose collections fall where <paramref name="idle"/>, when given, says the frame loop waits.</summary>
    internal FolderRead(ContentLoader main, Func<ContentLoader, CollectionPace, IAsset[]> read, FrameIdle? idle = null)
    {
        this.idle = idle;
        var pace = new CollectionPace(idle);
        Reader = new ContentLoader(main.Root, main.Components, new Log(messages), main.Files.User?.Root ?? "");
        Job = () =>
        {
            try
            {
                assets = read(Reader, pace);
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

    /// <summary>The loader the worker reads with; its assets are the frame loop's loader's to share once taken in.</summary>
    public ContentLoader Reader { get; }

    public bool IsDone => finished.IsSet;

    /// <summary>The folder's assets, after passing on what was logged; waits for the worker when it is not done.</summary>
    public IAsset[] Take(Log log)
    {
        if (finished.IsSet || idle is null)
        {
            finished.Wait();
        }
        else
        {
            // The reading must not wait for frames that wait for it.
            idle.BeginWaitForWorker();
            try
            {
                finished.Wait();
            }
            finally
            {
                idle.EndWaitForWorker();
            }
        }

        foreach (var entry in messages.Entries)
        {
            log.Sink.Write(entry.Level, entry.Message);
        }

        failure?.Throw();
        return assets;
    }
}
