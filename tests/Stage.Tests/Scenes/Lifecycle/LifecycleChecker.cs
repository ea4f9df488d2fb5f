/*
 * Reads a finished log once, front to back, as a state machine over the steps of a frame. Run
 * sends hooks to OnHook and routine steps to OnStep, while markers and operations go through its
 * switch; phase says which entries are legal next. Most markers move phase on, but first frames,
 * routines and destroys have no marker, so the first hook or step of that kind moves it instead.
 * What the hooks say is kept on the nodes, and later entries are judged against it. The first
 * broken rule throws.
 */
using Stage.Scenes;

namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>
/// Replays a run's log against a copy of the scene tree of its own and fails at the first line
/// that breaks a hook rule: the order of the frame's steps, a hook out of a component's turn, a
/// hook missed, a hook after destruction. The tree copy follows the operations, not the runtime;
/// at each drawn frame both are compared, so the copy cannot drift unnoticed.
/// </summary>
public sealed partial class LifecycleChecker
{
    private readonly List<LifecycleEntry> entries;
    private readonly string trace;
    private readonly List<ModelNode> nodes = [];
    private readonly List<ModelNode> survivors = [];
    private readonly List<ModelNode> roots = [];
    private readonly HashSet<ModelNode> ending = [];
    private readonly List<(ModelNode Node, int Line)> firstFrames = [];
    private readonly List<(ModelNode Node, int Line)> frames = [];
    /// <summary>
    /// Nodes allowed a frame hook in the current frame, fixed when the operations end.
    /// </summary>
    private readonly HashSet<ModelNode> frameDue = [];
    private LifecyclePhase phase = LifecyclePhase.Between;
    private long frame;
    private int? pendingLoad = 0; // the host asks for its start scene when it is made
    /// <summary>
    /// Holds for one entry only: TickStarted sets it, and the very next entry must be the
    /// SceneBuilt that answers it. Null means the frame owes no load.
    /// </summary>
    private int? loadDue;
    private bool loadCreated;
    /// <summary>
    /// A field rather than a local, so that Fail can name the current entry. It counts from 0, as
    /// the numbers in the trace do.
    /// </summary>
    private int line;

    private LifecycleChecker(LifecycleLog log)
    {
        entries = log.Entries;
        trace = log.Trace();
    }

    public static void Check(LifecycleLog log) => new LifecycleChecker(log).Run();

    private void Run()
    {
        for (line = 0; line < entries.Count; line++)
        {
            var entry = entries[line];
            if (loadDue is { } due && entry is not SceneBuilt)
            {
                Fail("the load of scene " + due + " asked for before this frame was not carried out in its step 1");
            }

            loadDue = null;
            // Hooks, steps and reactions may fall in the middle of a step, so these three branches
            // leave before CheckSettled, which runs only ahead of markers and plain operations.
            if (entry is HookCalled hook)
            {
                OnHook(Node(hook.Probe), hook.Hook);
                continue;
            }

            if (entry is Stepped step)
            {
                OnStep(Node(step.Probe));
                continue;
            }

            if (entry is OpApplied { Reaction: true } reaction)
            {
                Apply(reaction);
                continue;
            }

            CheckSettled();
            switch (entry)
            {
                case TickStarted:
                    Expect(LifecyclePhase.Between, "a frame began inside another");
                    frame++;
                    phase = LifecyclePhase.Load;
                    // Copied as the frame starts, so a load asked for later in this frame does not
                    // change what its step 1 owes.
                    loadDue = pendingLoad;
                    loadCreated = false;
                    break;
                case SceneBuilt built:
                    Load(built.Scene);
                    break;
                case FrameHooksBegan:
                    // Load is accepted too because only a first-frame hook moves phase to
                    // FirstFrames; a frame without any comes here straight from Load.
                    Expect(phase is LifecyclePhase.Load or LifecyclePhase.FirstFrames, "the frame hooks began out of turn");
                    EndFirstFrames();
                    phase = LifecyclePhase.Ops;
                    break;
                case OpsDone:
                    Expect(LifecyclePhase.Ops, "operations ended out of turn");
                    frameDue.Clear();
                    // An object made by this frame's operations has had no first frame yet, so it
                    // is left out until a later frame.
                    frameDue.UnionWith(nodes.Where(n => n is { Activated: true, HadFirstFrame: true, Pending: false, Destroyed: false }));
                    phase = LifecyclePhase.Frames;
                    break;
                case OpApplied op:
                    Expect(phase is LifecyclePhase.Between or LifecyclePhase.Ops, "an operation ran outside the driver's frame hook");
                    Apply(op);
                    break;
                case Drawn drawn:
                    // A frame with no routine step and no destroy is drawn straight from Frames,
                    // so all three phases may precede the marker.
                    Expect(phase is LifecyclePhase.Frames or LifecyclePhase.Routines or LifecyclePhase.Destroys, "the frame was drawn before its frame hooks");
                    EndFrame(drawn);
                    phase = LifecyclePhase.Between;
                    break;
            }
        }
    }

    private void OnHook(ModelNode node, Hook hook)
    {
        // One hook may still follow destruction: the deactivation of a node in the ending set.
        if (node.Destroyed && !(hook == Hook.Deactivate && ending.Contains(node)))
        {
            Fail(node + " got its " + hook + " hook after it was destroyed");
        }

        switch (hook)
        {
            case Hook.Create:
                Require(phase is LifecyclePhase.Between or LifecyclePhase.Load or LifecyclePhase.Ops, node + " was created in step " + phase);
                Require(!node.Created, node + " got a second creation hook");
                Require(node.ActiveInHierarchy && !node.Pending, node + " was created while inactive or about to be destroyed");
                node.Created = true;
                // Made during the load of frame 4, a node may have its first frame in 4. Made by
                // an operation in frame 4, or between frames 4 and 5, it must wait for 5, since
                // frame still reads 4 at that point.
                node.Eligible = phase == LifecyclePhase.Load ? frame : frame + 1;
                loadCreated |= phase == LifecyclePhase.Load;
                break;
            case Hook.Activate:
                Require(phase is LifecyclePhase.Between or LifecyclePhase.Load or LifecyclePhase.Ops, node + " was activated in step " + phase);
                Require(node.Created, node + " was activated before its creation hook");
                Require(!node.Activated, node + " was activated twice without a deactivation between");
                Require(node.ActiveInHierarchy && !node.Pending, node + " was activated while inactive or about to be destroyed");
                node.Activated = true;
                break;
            case Hook.FirstFrame:
                Require(phase is LifecyclePhase.Load or LifecyclePhase.FirstFrames, node + " had its first frame outside step 3");
                // From here until the operations begin, creation and activation hooks fail their
                // phase checks.
                phase = LifecyclePhase.FirstFrames;
                Require(node.Activated && !node.Pending, node + " had its first frame while not active");
                Require(!node.HadFirstFrame, node + " had a second first frame");
                Require(node.Eligible <= frame, node + " had its first frame in the frame it was made in (it was made after step 3 began)");
                node.FirstFrameAt = frame;
                firstFrames.Add((node, line));
                break;
            case Hook.Frame:
                Require(phase == LifecyclePhase.Frames, node + " had a frame hook outside step 4");
                Require(frameDue.Contains(node), node + " had a frame hook while not active, before its first frame, or about to be destroyed");
                Require(node.LastFrame != frame, node + " had two frame hooks in one frame");
                node.LastFrame = frame;
                frames.Add((node, line));
                break;
            case Hook.Deactivate:
                OnDeactivate(node);
                break;
        }
    }

    private void OnDeactivate(ModelNode node)
    {
        Require(node.Activated, node + " was deactivated without being active");
        // Once the operations are done, only a pending destroy may deactivate. Moving to Destroys
        // makes any later frame hook or routine step in this frame fail.
        if (phase is LifecyclePhase.Frames or LifecyclePhase.Routines or LifecyclePhase.Destroys)
        {
            Require(node.Pending, node + " was deactivated after the frame's operations without a destroy asked for");
            phase = LifecyclePhase.Destroys;
        }
        else if (phase == LifecyclePhase.Load)
        {
            // A load has to finish deactivating the old objects before it creates new ones; the
            // first creation hook in the Load phase sets loadCreated and closes that window.
            Require(!loadCreated, node + " was deactivated after the new scene's objects were created");
            Require(ending.Contains(node) || !node.ActiveInHierarchy, node + " was deactivated by a load that keeps it");
        }
        else
        {
            // An operation is logged before it is carried out, so the tree copy already shows its
            // result when the hook arrives. The node must be inactive there, through its own flag
            // or an ancestor's.
            Require(!node.ActiveInHierarchy, node + " was deactivated while it stays active");
        }

        node.Activated = false;
    }

    private void OnStep(ModelNode node)
    {
        Require(phase is LifecyclePhase.Frames or LifecyclePhase.Routines, node + "'s routine stepped outside step 5");
        phase = LifecyclePhase.Routines;
        Require(!node.Destroyed, node + "'s routine stepped after its object was destroyed");
        Require(!node.Pending, node + "'s routine stepped while its object was about to be destroyed");
        // The probe starts its routine in its first-frame hook and waits before it logs a step.
        // With a first frame in 3, the earliest legal step is in 4, as 3 < 3 fails.
        Require(node.FirstFrameAt < frame, node + "'s routine, which waits a frame, stepped in the frame it started");
    }

    private ModelNode Node(LifecycleProbe probe)
    {
        // A probe that was never numbered still has -1, so this check must come before the index
        // is used.
        Require(probe.Number >= 0 && probe.Number < nodes.Count, "a hook ran on an object that was never placed: " + probe.Object.Name);
        return nodes[probe.Number];
    }

    private void Expect(LifecyclePhase expected, string rule) => Require(phase == expected, rule);

    private void Expect(bool holds, string rule) => Require(holds, rule);

    private void Require(bool holds, string rule)
    {
        if (!holds)
        {
            Fail(rule);
        }
    }

    /// <summary>
    /// Throwing ends the check, so a failure names the first broken rule only. The trace was
    /// rendered before the replay and also shows the lines after it.
    /// </summary>
    private void Fail(string rule) =>
        throw new InvalidOperationException("Line " + line + ": " + rule + ".\n" + trace);
}
