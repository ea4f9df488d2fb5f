/*
 * Feeds scripted events to a headless host and checks what a component's frame hook reads from the
 * input in each frame. The first argument of an event is the frame it belongs to, and the events
 * are queued before Tick runs the frames. The last test covers the random source, which needs no
 * frames.
 */
using System.Numerics;
using Stage.Input;
using Stage.Randomness;
using Stage.Tests.Support;

namespace Stage.Tests.Input;

public sealed class InputTests : StageTestBase
{
    [Fact]
    public void The_back_key_reads_pressed_only_in_the_frame_it_goes_down()
    {
        var seen = new List<long>();
        Logged("Reader").OnFrameAction = l =>
        {
            if (l.Runtime.Input.BackPressed)
            {
                seen.Add(l.Runtime.Time.Frame);
            }
        };
        Host.Input.Add(InputEvent.KeyDown(3, Key.Escape));
        Host.Input.Add(InputEvent.KeyUp(8, Key.Escape)); // held for five frames
        Host.Input.Add(InputEvent.KeyDown(10, Key.Escape));
        Tick(12);
        // The key stays down from frame 3 to frame 8, yet only frame 3 counts as a press; after
        // the release, frame 10 counts again.
        Assert.Equal([3L, 10], seen);
    }

    [Fact]
    public void Typed_text_is_seen_in_its_own_frame_only_without_control_characters()
    {
        var seen = new List<string>();
        Logged("Reader").OnFrameAction = l => seen.Add(l.Runtime.Time.Frame + ":" + new string(l.Runtime.Input.Typed));
        foreach (var c in "/tmp")
            Host.Input.Add(InputEvent.Typed(2, c));
        Host.Input.Add(InputEvent.Typed(3, '\b'));
        Host.Input.Add(InputEvent.Typed(3, 'é'));
        Tick(4);
        Assert.Equal(["1:", "2:/tmp", "3:é", "4:"], seen);
    }

    [Fact]
    public void Pointer_edges_last_one_frame_and_the_position_stays()
    {
        Host.Input.Add(InputEvent.PointerDown(2, new Vector2(10, 20)));
        Host.Input.Add(InputEvent.PointerUp(4, new Vector2(11, 21)));
        var states = new List<(bool Pressed, bool Down, bool Released)>();
        Logged("Reader").OnFrameAction = l => states.Add((l.Runtime.Input.PointerPressed, l.Runtime.Input.PointerDown, l.Runtime.Input.PointerReleased));
        Tick(5);
        // One entry a frame: Pressed and Down come together in frame 2, Down holds alone in frame
        // 3, and in frame 4 Released is set with Down already false.
        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)], states);
        Assert.Equal(new Vector2(11, 21), Runtime.Input.PointerPosition);
    }

    [Fact]
    public void Typed_characters_last_their_frame_leave_control_characters_out_and_stop_at_what_a_frame_holds()
    {
        var seen = new List<string>();
        Logged("Reader").OnFrameAction = l => seen.Add(new string(l.Runtime.Input.Typed));
        foreach (var c in "a b\t\n\bé")
        {
            Host.Input.Add(InputEvent.Typed(2, c));
        }

        // Five more than a frame holds: the surplus is dropped and not carried over, as the empty
        // frame 4 shows.
        foreach (var c in new string('x', InputState.MostTypedPerFrame + 5))
        {
            Host.Input.Add(InputEvent.Typed(3, c));
        }

        Tick(4);
        Assert.Equal(["", "a bé", new string('x', InputState.MostTypedPerFrame), ""], seen);
    }

    [Fact]
    public void Dropped_files_are_reported_in_their_frame_only_and_in_the_order_they_came()
    {
        Host.Input.Add(InputEvent.FileDropped(2, "/tmp/a.quizpack"));
        Host.Input.Add(InputEvent.FileDropped(2, "/tmp/b.quizpack"));
        Host.Input.Add(InputEvent.FileDropped(4, "/tmp/c.quizpack"));
        var seen = new List<string>();
        Logged("Reader").OnFrameAction = l => seen.Add(l.Runtime.Time.Frame + ":" + string.Join(",", l.Runtime.Input.DroppedFiles));
        Tick(5);
        Assert.Equal(["1:", "2:/tmp/a.quizpack,/tmp/b.quizpack", "3:", "4:/tmp/c.quizpack", "5:"], seen);
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_stays_in_its_half_open_range()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(7);
        // Reseeding has to wipe out the start from 7, or the two sequences would differ.
        b.Seed(42);
        var drawsA = Enumerable.Range(0, 200).Select(_ => a.Range(-3, 4)).ToArray();
        var drawsB = Enumerable.Range(0, 200).Select(_ => b.Range(-3, 4)).ToArray();
        Assert.Equal(drawsA, drawsB);
        // The upper bound is left out, so there are seven results, -3 to 3; 200 draws from a fixed
        // seed are enough to meet both ends, and do so on each run.
        Assert.All(drawsA, v => Assert.InRange(v, -3, 3));
        Assert.Contains(-3, drawsA);
        Assert.Contains(3, drawsA);
        // A range with equal bounds gives that bound back.
        Assert.Equal(5, a.Range(5, 5));
        // This range spans 4294967295 values, more than an int can count, so a width worked out in
        // int would overflow.
        Assert.InRange(a.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }
}
