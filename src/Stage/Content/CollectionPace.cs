using Stage.Hosting;

namespace Stage.Content;

/// <summary>
/// When a folder read on a worker collects the young generations. Most of what a folder's reading
/// makes stays (its assets), and a collection stops every thread that runs managed code, the
/// frame loop's too, for as long as it takes to move what stayed: left to itself the collector
/// waits until its young generation is full and then moves megabytes in one pause of 20 to 50 ms.
/// Every 250 files a pause moves about 200 KB. With the frame loop's waits known
/// (<see cref="FrameIdle"/>), a collection falls where one has just begun, when the frame loop's
/// thread is outside managed code and the pause stops nothing it does; past 1,000 files without
/// one the reading waits for the next.
/// </summary>
internal sealed class CollectionPace(FrameIdle? idle, Action collect, TimeSpan startWithin, TimeSpan longestWait)
{
    public const int FilesPerCollection = 250;

    public const int MostFilesPerCollection = 1000;

    /// <summary>The new scene's frames let go by before the first collection.</summary>
    public const int FramesPassedFirst = 3;

    private int collectedAt;
    private long begunAt;
    private bool firstDone;

    /// <summary>
    /// Collections that start no later than 1 ms into the frame loop's wait (the pause must end
    /// before the wait does), or after 100 ms without one (no frame drawn, or the loop busy) where
    /// the reading is.
    /// </summary>
    public CollectionPace(FrameIdle? idle)
        : this(idle, static () => GC.Collect(1, GCCollectionMode.Forced, blocking: true), TimeSpan.FromMilliseconds(1), TimeSpan.FromMilliseconds(100))
    {
    }

    /// <summary>
    /// Before the reading. The first collection after a while without one moves whatever the run
    /// made since (the whole start, at the first one of a run: 7 to 12 ms). For a
    /// <paramref name="large"/> folder it is made now, before the listing's names fill the young
    /// generation (which brought it at the collector's moment, 10 to 30 ms into a frame), in the
    /// frame loop's first wait past the new scene's first frames, which build and upload; any
    /// other folder is read at once, and its first collection, if it comes to one, waits for
    /// those frames to pass.
    /// </summary>
    public void BeforeReading(bool large)
    {
        begunAt = idle?.Count ?? 0;
        if (idle is null || !large)
        {
            return;
        }

        while (idle.WaitForNext(longestWait) && !PastFirstFrames(idle))
        {
        }

        collect();
        firstDone = true;
    }

    /// <summary>Called after each file with the number read so far; collects when it is time.</summary>
    public void AfterFile(int filesRead)
    {
        var since = filesRead - collectedAt;
        if (since < FilesPerCollection)
        {
            return;
        }

        if (idle is not null && !(PastFirstFrames(idle) && idle.JustBegun(startWithin)))
        {
            if (since < MostFilesPerCollection)
            {
                return;
            }

            while (idle.WaitForNext(longestWait) && !PastFirstFrames(idle))
            {
            }
        }

        collect();
        collectedAt = filesRead;
    }

    private bool PastFirstFrames(FrameIdle frames) => firstDone || collectedAt > 0 || frames.WaitsForWorker || frames.Count - begunAt >= FramesPassedFirst;
}
