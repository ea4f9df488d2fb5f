/*
 * Checks when CollectionPace runs its collect callback while files are read, with the frame loop
 * played by hand through FrameIdle. A test builds the pace, calls BeforeReading once and then
 * AfterFile with a rising count; Begin and End on the FrameIdle open and close the waits in which
 * a collection may fall. The callback records the file count, the wait's number or a tally. Two
 * tests read on a worker, since there the reading itself may block until a frame wait comes.
 */
using Stage.Content;
using Stage.Hosting;

namespace Stage.Tests.Content;

/// <summary>
/// Where a folder read on a worker collects: every 250 files, and with the frame loop's waits
/// known, in them, past the new scene's first frames.
/// </summary>
public sealed class CollectionPaceTests
{
    /// <summary>
    /// As third argument of CollectionPace, Ever sets no limit. Long is the fourth, the time the
    /// reading may spend waiting for a frame, and is meant never to run out within a test.
    /// </summary>
    private static readonly TimeSpan Ever = TimeSpan.MaxValue;
    private static readonly TimeSpan Long = TimeSpan.FromMinutes(5);

    public enum Frames
    {
        Unknown,
        NeverWaited,
        WaitingPastTheFirstFrames,
        WaitingInTheFirstFrames,
        BackFromWait,
    }

    [Theory]
    [InlineData(Frames.Unknown, new[] { 250, 500, 750 })]
    [InlineData(Frames.WaitingPastTheFirstFrames, new[] { 250, 500, 750 })]
    [InlineData(Frames.NeverWaited, new int[0])]
    [InlineData(Frames.WaitingInTheFirstFrames, new int[0])]
    [InlineData(Frames.BackFromWait, new int[0])]
    public void Collections_come_every_250_files_but_only_while_the_frame_loop_waits_when_its_waits_are_known(Frames frames, int[] expected)
    {
        var idle = frames == Frames.Unknown ? null : new FrameIdle();
        var collectedAt = new List<int>();
        var read = 0;
        // The callback captures the variable read, not its value, so the loops below must count in
        // that same variable for the list to show where a collection came.
        var pace = new CollectionPace(idle, () => collectedAt.Add(read), Ever, Long);
        pace.BeforeReading(large: false);
        var waits = frames switch
        {
            Frames.WaitingInTheFirstFrames => CollectionPace.FramesPassedFirst - 1,
            Frames.WaitingPastTheFirstFrames or Frames.BackFromWait => CollectionPace.FramesPassedFirst,
            _ => 0,
        };
        // End comes before Begin so that the last round leaves a wait open. The two waiting cases
        // differ by one round, which tests the exact limit of FramesPassedFirst.
        for (var i = 0; i < waits; i++)
        {
            idle!.End();
            idle.Begin();
        }

        if (frames == Frames.BackFromWait)
        {
            idle!.End();
        }

        // Stops at 999: at 1,000 files without a collection the reading would block for a frame
        // that nobody begins here.
        for (read = 1; read < 1000; read++)
        {
            pace.AfterFile(read);
        }

        Assert.Equal(expected, collectedAt);
    }

    [Fact]
    public void A_collection_put_off_to_a_wait_comes_as_soon_as_one_begins()
    {
        var idle = new FrameIdle();
        var collectedAt = new List<int>();
        var read = 0;
        var pace = new CollectionPace(idle, () => collectedAt.Add(read), Ever, Long);
        pace.BeforeReading(large: false);
        for (var i = 0; i < CollectionPace.FramesPassedFirst; i++)
        {
            idle.Begin();
            idle.End();
        }

        for (read = 1; read <= 300; read++)
        {
            pace.AfterFile(read);
        }

        // A collection was due at file 250, but no wait was open, so it is still owed and comes
        // with the first file read in the next wait.
        Assert.Empty(collectedAt);
        idle.Begin();
        pace.AfterFile(read = 301);
        idle.End();
        // 299 files after the last collection another is due, yet the wait has ended, so it is put
        // off again.
        pace.AfterFile(read = 600);

        Assert.Equal([301], collectedAt);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, CollectionPace.FramesPassedFirst)]
    [InlineData(true, 0)]
    public async Task The_reading_waits_for_a_wait_past_the_first_frames_and_collects_in_it(bool large, int waitsBefore)
    {
        // A large folder before its listing; any folder past 1,000 files without a collection.
        var idle = new FrameIdle();
        long collectedInWait = -1;
        var pace = new CollectionPace(idle, () => collectedInWait = idle.Count, Ever, Long);
        var reading = Task.Run(() =>
        {
            pace.BeforeReading(large);
            for (var i = 0; i < waitsBefore; i++)
            {
                idle.Begin();
                idle.End();
            }

            for (var read = 1; read <= 1000 && collectedInWait < 0; read++)
            {
                pace.AfterFile(read);
            }
        });
        // This thread plays the frame loop, beginning another wait about every 10 ms until the
        // worker is done. Without it the worker would sit out the five minutes of Long.
        while (!reading.IsCompleted)
        {
            idle.Begin();
            await Task.WhenAny(reading, Task.Delay(10));
        }

        await reading;
        // With no waits before, the count must reach FramesPassedFirst; with that many already
        // over, the collection belongs in a later one, hence waitsBefore + 1.
        var least = Math.Max(waitsBefore + 1, CollectionPace.FramesPassedFirst);
        Assert.True(collectedInWait >= least, "collected in wait " + collectedInWait + ", not past the first " + least);
    }

    [Fact]
    public async Task While_the_frame_loop_waits_for_the_reading_itself_the_reading_waits_for_no_frame()
    {
        var idle = new FrameIdle();
        var collections = 0;
        var pace = new CollectionPace(idle, () => collections++, TimeSpan.Zero, TimeSpan.FromDays(1));
        idle.BeginWaitForWorker();

        // Guarded only so that a fault fails the test instead of holding it for a day.
        await Task.Run(() =>
        {
            pace.BeforeReading(large: false);
            for (var read = 1; read <= 1000; read++)
            {
                pace.AfterFile(read);
            }
        }).WaitAsync(TimeSpan.FromMinutes(1));
        idle.EndWaitForWorker();

        // At 250, 500, 750 and 1,000 files: a frame loop that waits for the worker counts as idle
        // throughout.
        Assert.Equal(4, collections);
        Assert.False(idle.JustBegun(TimeSpan.Zero));
    }

    [Fact]
    public void Without_a_frame_in_sight_the_collection_past_1000_files_comes_where_the_reading_is()
    {
        var idle = new FrameIdle();
        var collections = 0;
        var pace = new CollectionPace(idle, () => collections++, Ever, TimeSpan.Zero);
        pace.BeforeReading(large: false);
        for (var read = 1; read <= 1000; read++)
        {
            pace.AfterFile(read);
        }

        // Nothing is collected at 250, 500 or 750, as no wait is open; at 1,000 the time allowed
        // for waiting is zero, so the collection runs at once.
        Assert.Equal(1, collections);
        Assert.False(idle.WaitForNext(TimeSpan.Zero));
        Assert.False(idle.JustBegun(Ever));
    }
}
