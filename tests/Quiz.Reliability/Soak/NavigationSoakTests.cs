using Stage.Diagnostics;
using Stage.Storage;
using Xunit.Abstractions;

namespace Quiz.Reliability.Soak;

/// <summary>
/// The whole shipped app, headless, pressed by a <see cref="RestlessChild"/> for 10,000 frames
/// and on until it has seen the app through: every scene visited, every quiz played to its final
/// screen, every control seen pressed. A quit starts the app again on the same store. Nothing
/// throws and nothing is logged beyond information.
/// </summary>
[Collection(SharedAudioCollection.Name)]
public sealed class NavigationSoakTests(ITestOutputHelper output)
{
    private const int Frames = 10_000;

    private const int Seed = 77;

    private static readonly TimeSpan Step = TimeSpan.FromMilliseconds(20);

    // Each quiz's final screen has three controls that each leave it, and its review a speaker
    // that only a round with a miss brings up, so seeing the app through takes many finished
    // rounds (some 730,000 frames with seed 2512); this is far past what that needs.
    private const int MostFrames = 2_000_000;

    [Fact]
    public void Every_control_of_every_scene_pressed_in_random_order_for_10000_frames_logs_no_warning()
    {
        var store = new InMemoryKeyValueStore();
        var child = new RestlessChild(new Random(2512));
        var host = ShippedApp.Start(store, Seed, Step);
        var logs = new List<MemoryLogSink> { host.Log };
        var (frames, quits) = (0L, 0);
        while (frames < Frames || !child.HasSeenThrough(host.Runtime.Scenes.SceneCount))
        {
            Assert.True(frames < MostFrames, "not seen through in " + MostFrames + " frames");
            if (host.Runtime.QuitRequested)
            {
                quits++;
                host = ShippedApp.Start(store, Seed, Step);
                logs.Add(host.Log);
            }

            frames += child.Step(host);
        }

        var complaints = logs.SelectMany(l => l.Entries).Where(e => e.Level != LogLevel.Info).Select(e => e.Level + ": " + e.Message).ToList();
        var unpressed = child.Seen.Except(child.Pressed).Order().Select(c => c.Scene + "/" + c.Control).ToList();
        output.WriteLine(
            frames + " frames, " + child.Pressed.Count + " of " + child.Seen.Count + " controls seen pressed, " + child.BackKeys +
            " back keys, " + child.Jumps + " jumps, " + child.PatientRounds + " patient rounds, " + quits + " quits; " +
            child.Visited.Count + " scenes visited, " + child.Finished.Count + " of " + child.Quizzes.Count + " quizzes played to the end; not pressed: " +
            (unpressed.Count == 0 ? "none" : string.Join(", ", unpressed)));
        Assert.Empty(complaints);
        Assert.Equal(Enumerable.Range(0, host.Runtime.Scenes.SceneCount), child.Visited.Order());
        Assert.Empty(unpressed);
    }
}
