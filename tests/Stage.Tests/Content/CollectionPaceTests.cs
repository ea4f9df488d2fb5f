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

    [Fact]
    public async Task Past_1000_files_the_reading_waits_for_the_frame_loops_next_wait_and_collects_in_it()
    {
        var idle = new FrameIdle();
        long collectedInWait = -1;
        var pace = new CollectionPace(idle, () => collectedInWait = idle.Count, Ever, Long);
        for (var read = 1; read < 1000; read++)
        {
            pace.AfterFile(read);
        }

        var reading = Task.Run(() => pace.AfterFile(1000));
        while (!reading.IsCompleted)
        {
            idle.Begin();
            await Task.WhenAny(reading, Task.Delay(10));
        }

        Assert.True(collectedInWait >= 1);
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
