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
    /// Before the reading: the first collection after a while without one moves whatever the run
    /// made since (the whole start, at the first one of a run: 7 to 12 ms), so it is made where
    /// the frame loop waits, past the new scene's first frames, which build and upload.
    /// </summary>
    public void BeforeReading()
    {
        if (idle is null)
        {
            return;
        }

        for (var i = 0; i < FramesPassedFirst; i++)
        {
            idle.WaitForNext(longestWait);
        }

        collect();
    }

    /// <summary>Called after each file with the number read so far; collects when it is time.</summary>
    public void AfterFile(int filesRead)
    {
        var since = filesRead - collectedAt;
        if (since < FilesPerCollection)
        {
            return;
        }

        if (idle is not null && !idle.JustBegun(startWithin))
        {
            if (since < MostFilesPerCollection)
            {
                return;
            }

            idle.WaitForNext(longestWait);
        }

        collect();
        collectedAt = filesRead;
    }
}
