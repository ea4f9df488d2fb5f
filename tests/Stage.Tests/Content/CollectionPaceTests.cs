using Stage.Content;
using Stage.Hosting;

namespace Stage.Tests.Content;

/// <summary>Where a folder read on a worker collects: every 250 files, and with the frame loop's waits known, in them.</summary>
public sealed class CollectionPaceTests
{
    private static readonly TimeSpan Ever = TimeSpan.MaxValue;
    private static readonly TimeSpan Long = TimeSpan.FromMinutes(5);

    public enum Frames
    {
        Unknown,
        NeverWaited,
        WaitingNow,
        BackFromWait,
    }

    [Theory]
    [InlineData(Frames.Unknown, 999, new[] { 250, 500, 750 })]
    [InlineData(Frames.WaitingNow, 999, new[] { 250, 500, 750 })]
    [InlineData(Frames.NeverWaited, 999, new int[0])]
    [InlineData(Frames.BackFromWait, 999, new int[0])]
    public void Collections_come_every_250_files_but_only_while_the_frame_loop_waits_when_its_waits_are_known(Frames frames, int files, int[] expected)
    {
        var idle = frames == Frames.Unknown ? null : new FrameIdle();
        if (frames is Frames.WaitingNow or Frames.BackFromWait)
        {
            idle!.Begin();
        }

        if (frames == Frames.BackFromWait)
        {
            idle!.End();
        }

        var collectedAt = new List<int>();
        var read = 0;
        var pace = new CollectionPace(idle, () => collectedAt.Add(read), Ever, Long);
        for (read = 1; read <= files; read++)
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
        for (read = 1; read <= 300; read++)
        {
            pace.AfterFile(read);
        }

        Assert.Empty(collectedAt);
        idle.Begin();
        pace.AfterFile(read = 301);
        idle.End();
        pace.AfterFile(read = 600);

        Assert.Equal([301], collectedAt);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, CollectionPace.FramesPassedFirst)]
    public async Task The_reading_waits_for_the_frame_loops_waits_and_collects_in_one(bool beforeReading, int waits)
    {
        // Past 1,000 files without a collection, the next wait; before the reading, the new scene's first few.
        var idle = new FrameIdle();
        long collectedInWait = -1;
        var pace = new CollectionPace(idle, () => collectedInWait = idle.Count, Ever, Long);
        for (var read = 1; read < 1000; read++)
        {
            pace.AfterFile(read);
        }

        var reading = Task.Run(() =>
        {
            if (beforeReading)
            {
                pace.BeforeReading();
            }
            else
            {
                pace.AfterFile(1000);
            }
        });
        while (!reading.IsCompleted)
        {
            idle.Begin();
            await Task.WhenAny(reading, Task.Delay(10));
        }

        await reading;
        Assert.True(collectedInWait >= waits, "collected after " + collectedInWait + " waits");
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
            pace.BeforeReading();
            for (var read = 1; read <= 1000; read++)
            {
                pace.AfterFile(read);
            }
        }).WaitAsync(TimeSpan.FromMinutes(1));
        idle.EndWaitForWorker();

        Assert.Equal(5, collections); // before the reading, then every 250 files
        Assert.False(idle.JustBegun(TimeSpan.Zero));
    }

    [Fact]
    public void Without_a_frame_in_sight_the_collection_past_1000_files_comes_where_the_reading_is()
    {
        var idle = new FrameIdle();
        var collections = 0;
        var pace = new CollectionPace(idle, () => collections++, Ever, TimeSpan.Zero);
        for (var read = 1; read <= 1000; read++)
        {
            pace.AfterFile(read);
        }

        Assert.Equal(1, collections);
        Assert.False(idle.WaitForNext(TimeSpan.Zero));
        Assert.False(idle.JustBegun(Ever));
    }
}
