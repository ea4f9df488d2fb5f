/*
 * Plays a scene headless and judges each frame's allocations against what changed in its labels.
 * Measure settles a host, then for each frame reads the thread's allocation counter around the
 * tick and the draw, and only afterwards compares the labels with those of the frame before to
 * choose a FrameKind and an allowance. Holds and Report read the frames it stored.
 * SeedWithCountdown tries seeds on hosts of their own, and the seed it returns is meant to be
 * passed to Measure, which builds a new host from it.
 */
using System.Globalization;
using System.Text;
using Quiz;
using Stage.Audio;
using Stage.Content;
using Stage.Hosting;
using Stage.Rendering;
using Stage.Scenes;
using Stage.UI;

namespace SteadyFrames;

/// <summary>One scene's frames, each with what it allocated and what it changed.</summary>
public sealed class SceneRun
{
    private const int Settle = 60;

    private readonly List<(long Frame, FrameKind Kind, long Bytes, long Allowed)> frames = [];

    /// <summary>
    /// One frame over its allowance fails the run. With no frames at all this is true.
    /// </summary>
    public bool Holds => frames.All(f => f.Kind == FrameKind.NewScreen || f.Bytes <= f.Allowed);

    public static SceneRun Measure(string content, int scene, int seed, int count)
    {
        var host = Host(content, scene, seed);
        var drawer = new SceneDrawer(new FixedWidthFontMetrics());
        var list = new DrawList();
        // Settling and a first build come before the loop, so that their one-time allocations are
        // not charged to a measured frame.
        host.Tick(Settle);
        drawer.Build(host.Runtime, list);
        var run = new SceneRun();
        var labels = Labels(host);
        var texts = labels.Select(l => l.Text).ToArray();
        for (var i = 0; i < count; i++)
        {
            // The counter covers this thread only. Labels and the comparison below allocate too,
            // so they must stay outside the two readings.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Tick();
            drawer.Build(host.Runtime, list);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            var now = Labels(host);
            var kind = FrameKind.Still;
            long allowed = 0;
            // The order counts as well as the labels themselves: the same labels in another order
            // make a NewScreen.
            if (!now.SequenceEqual(labels))
            {
                kind = FrameKind.NewScreen;
            }
            else
            {
                for (var l = 0; l < now.Count; l++)
                {
                    // Compared by reference, because a new string costs memory even when its
                    // characters are the same as before.
                    if (!ReferenceEquals(now[l].Text, texts[l]))
                    {
                        kind = FrameKind.NewText;
                        // Allowances add up over the changed labels. One character allows 24
                        // bytes; two make 26, rounded up to 32.
                        allowed += StringBytes(now[l].Text);
                    }
                }
            }

            run.frames.Add((host.Frame, kind, bytes, allowed));
            // The baseline moves on with each frame, so a change is allowed for only in the frame
            // where it shows.
            labels = now;
            texts = [.. now.Select(l => l.Text)];
        }

        return run;
    }

    /// <summary>The first seed from 1 whose first question of the scene's round has a countdown running after a second.</summary>
    public static int SeedWithCountdown(string content, int scene)
    {
        for (var seed = 1; seed < 1000; seed++)
        {
            var host = Host(content, scene, seed);
            host.Tick(2);
            var before = Labels(host).Select(l => l.Text).ToArray();
            host.Tick(Settle);
            var after = Labels(host).Select(l => l.Text).ToArray();
            // A countdown is known by its label: a text that changed and is now digits only, as
            // from "20" to "19". Zip pairs labels by position, so a differing number of labels
            // rules the seed out.
            if (before.Length == after.Length &&
                before.Zip(after).Any(p => p.First != p.Second && int.TryParse(p.Second, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            {
                return seed;
            }
        }

        throw new InvalidOperationException("No seed below 1000 starts scene " + scene + " on a question with a countdown.");
    }

    public string Report(string title)
    {
        var text = new StringBuilder();
        text.Append(title).Append(": ").Append(Holds ? "holds" : "DOES NOT HOLD").Append('\n');
        foreach (var kind in Enum.GetValues<FrameKind>())
        {
            var these = frames.Where(f => f.Kind == kind).ToList();
            // Max and MaxBy below throw on an empty list of values.
            if (these.Count == 0)
            {
                text.Append("  ").Append(kind).Append(": no frames\n");
                continue;
            }

            if (kind == FrameKind.NewScreen)
            {
                text.Append(string.Create(
                    CultureInfo.InvariantCulture,
                    $"  {kind}: {these.Count} frames, {these.Count(f => f.Bytes == 0)} of them 0 B; most {these.Max(f => f.Bytes)} B; reported, not judged (a screen built or taken down)\n"));
                continue;
            }

            // The worst frame may still be under its allowance: 24 B used with 32 B allowed is -8,
            // printed as 0.
            var worst = these.MaxBy(f => f.Bytes - f.Allowed);
            text.Append(string.Create(
                CultureInfo.InvariantCulture,
                $"  {kind}: {these.Count} frames, {these.Count(f => f.Bytes == 0)} of them 0 B; most {these.Max(f => f.Bytes)} B; " +
                $"most over what is allowed {Math.Max(0, worst.Bytes - worst.Allowed)} B (frame {worst.Frame}: {worst.Bytes} B, {worst.Allowed} B allowed)\n"));
        }

        // The first twelve frames that allocated anything are listed, including those within their
        // allowance.
        foreach (var (frame, kind, bytes, allowed) in frames.Where(f => f.Bytes > 0).Take(12))
        {
            var judged = kind == FrameKind.NewScreen ? "reported, not judged" : allowed + " B allowed";
            text.Append(string.Create(CultureInfo.InvariantCulture, $"  frame {frame}: {kind}, {bytes} B ({judged})\n"));
        }

        return text.ToString();
    }

    /// <summary>A string's size on the heap in a 64-bit process: header, length, the characters and a closing zero, in 8-byte steps.</summary>
    private static long StringBytes(string text) => (22 + (2L * text.Length) + 7) / 8 * 8;

    private static List<Label> Labels(HeadlessHost host)
    {
        var found = new List<Label>();
        // A stack gives back the last item first, so the roots are reversed here and the children
        // pushed from last to first. Labels then come out parent before child and in sibling
        // order, which the comparisons by position need.
        var pending = new Stack<SceneObject>(host.Runtime.Scenes.Survivors.Concat(host.Runtime.Scenes.Roots).Reverse());
        while (pending.TryPop(out var node))
        {
            // An inactive object is skipped with its whole subtree, so hiding a label counts as
            // its going.
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            found.AddRange(node.Components.OfType<Label>());
            for (var i = node.Children.Count - 1; i >= 0; i--)
            {
                pending.Push(node.Children[i]);
            }
        }

        return found;
    }

    private static HeadlessHost Host(string content, int scene, int seed)
    {
        // The audio manager of a scene sets the one instance; each host starts without one, as the app does.
        AudioManager.ForgetInstance();
        return new HeadlessHost(new HeadlessHostOptions
        {
            ContentRoot = content,
            Seed = seed,
            StartScene = scene,
            Audio = new NullAudioDevice(),
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        });
    }
}
