/*
 * Turns a list of generated operations into a log, all within the constructor. Ticks advance the
 * host, plain operations go to Apply at once, and those marked InFrame wait in the driver's queue
 * until its frame hook passes them to Apply. The scene list and the draw probe hold this run and
 * write to the same Log. Apply logs each operation before carrying it out, so the hooks it causes
 * follow it in the log.
 */
using Stage.Hosting;
using Stage.Scenes;

namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>
/// Carries out a generated run on a headless host and logs everything the probes see. Every
/// object placed gets the next number, depth first, so the checker can follow them by number.
/// </summary>
public sealed class LifecycleRun
{
    /// <summary>
    /// An object's index here is its number. Destroyed objects stay in the list, so numbers never
    /// shift.
    /// </summary>
    private readonly List<SceneObject> objects = [];
    private readonly SceneObject[] templates;
    private readonly LifecycleDriver driver;

    private LifecycleRun(IReadOnlyList<LifecycleOp> ops)
    {
        // Both helpers receive this run while it is still being built; Log and objects are set by
        // their initializers before this body starts.
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = new LifecycleScenes(this), Renderer = new LifecycleDrawProbe(this) });
        var keeper = Runtime.Scenes.CreateObject("driver");
        driver = new LifecycleDriver(this);
        keeper.AddComponent(driver);
        Runtime.Scenes.KeepAcrossLoads(keeper);
        // Built but not numbered, so templates never enter objects and no operation can pick them.
        templates = ObjectShape.Templates.Select(Build).ToArray();

        // Two frames at the end carry out what the last operations asked for.
        foreach (var op in ops.Append(default).Append(default))
        {
            // Tick is the enum's zero value, so the two default operations appended above are
            // plain frames.
            if (op.Kind == LifecycleOpKind.Tick)
            {
                Log.Add(new TickStarted(Host.Frame + 1));
                Host.Tick();
            }
            else if (op.InFrame)
            {
                // A queued operation can be overtaken: for an InFrame destroy, a plain create and
                // a tick, the create runs first.
                driver.Queued.Enqueue(op);
            }
            else
            {
                Apply(op);
            }
        }
    }

    public HeadlessHost Host { get; }

    public LifecycleLog Log { get; } = new();

    public IReadOnlyList<SceneObject> Objects => objects;

    private StageRuntime Runtime => Host.Runtime;

    public static LifecycleRun Execute(IReadOnlyList<LifecycleOp> ops) => new(ops);

    /// <summary>Builds a detached object tree of the shape, and numbers it as placed objects are.</summary>
    public SceneObject Number(ObjectShape shape)
    {
        var built = Build(shape);
        NumberTree(built);
        return built;
    }

    public void Apply(LifecycleOp op)
    {
        var scenes = Runtime.Scenes;
        switch (op.Kind)
        {
            case LifecycleOpKind.Create or LifecycleOpKind.Instantiate:
                var parent = PickParent(op.Pick);
                var choice = op.Choice % templates.Length;
                Log.Add(new OpApplied(op.Kind, NumberOf(parent), op.Flag, choice, op.InFrame));
                if (op.Kind == LifecycleOpKind.Create)
                {
                    var created = Number(new ObjectShape("new" + objects.Count, op.Flag));
                    scenes.Place(created, parent);
                }
                else
                {
                    // Numbers are given only after the copy is made. Log entries hold the probe
                    // itself, and its number is read when the log is checked or printed, so
                    // earlier hooks still show the right one.
                    NumberTree(scenes.Instantiate(templates[choice], parent));
                }

                break;
            case LifecycleOpKind.Load:
                var scene = op.Choice % ObjectShape.Scenes.Count;
                Log.Add(new OpApplied(op.Kind, null, op.Flag, scene, op.InFrame));
                scenes.LoadScene(scene);
                break;
            default:
                // With nothing placed, the modulo below would divide by zero; the operation is
                // dropped without a log line.
                if (objects.Count == 0)
                {
                    return;
                }

                var target = objects[op.Pick % objects.Count];
                if (op.Kind == LifecycleOpKind.DestroyOnDeactivate)
                {
                    // With 4 objects, pick 5 and choice 1, the target is 1 and the victim (5 + 1 +
                    // 1) % 4 = 3. The victim can be the target itself, for instance when there is
                    // only one object.
                    var victim = objects[(op.Pick + op.Choice + 1) % objects.Count];
                    Log.Add(new OpApplied(op.Kind, NumberOf(target), op.Flag, NumberOf(victim)!.Value, op.InFrame));
                    // Arming a target again replaces its earlier reaction. The destroy is logged
                    // when the hook fires, not when it is armed.
                    target.GetComponent<LifecycleProbe>()!.OnNextDeactivate = () =>
                    {
                        Log.Add(new OpApplied(LifecycleOpKind.Destroy, NumberOf(victim), false, 0, false, Reaction: true));
                        scenes.Destroy(victim);
                    };
                    break;
                }

                Log.Add(new OpApplied(op.Kind, NumberOf(target), op.Flag, 0, op.InFrame));
                if (op.Kind == LifecycleOpKind.SetActive)
                {
                    target.SetActive(op.Flag);
                }
                else if (op.Kind == LifecycleOpKind.Destroy)
                {
                    scenes.Destroy(target);
                }
                else
                {
                    scenes.KeepAcrossLoads(target);
                }

                break;
        }
    }

    /// <summary>One past the last object means a new root; so does a destroyed object, which takes no children.</summary>
    private SceneObject? PickParent(int pick)
    {
        // With 3 objects, pick 5 gives 5 % 4 = 1, an existing object, and pick 7 gives 3, a new
        // root. With none, the result is 0 and also means a root.
        var index = pick % (objects.Count + 1);
        return index < objects.Count && !objects[index].IsDestroyed ? objects[index] : null;
    }

    private static int? NumberOf(SceneObject? target) => target?.GetComponent<LifecycleProbe>()!.Number;

    private void NumberTree(SceneObject placed)
    {
        // The count is read before the object is added, so number and index agree, and a parent is
        // numbered before its children.
        placed.GetComponent<LifecycleProbe>()!.Number = objects.Count;
        objects.Add(placed);
        foreach (var child in placed.Children)
        {
            NumberTree(child);
        }
    }

    private SceneObject Build(ObjectShape shape)
    {
        var built = new SceneObject(Runtime, shape.Name, shape.Name);
        built.SetActiveFlag(shape.Active);
        built.AddComponentDetached(new LifecycleProbe { Log = Log });
        foreach (var child in shape.Children)
        {
            built.AddDetachedChild(Build(child));
        }

        return built;
    }
}
