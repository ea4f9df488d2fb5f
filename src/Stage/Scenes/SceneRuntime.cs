namespace Stage.Scenes;

/// <summary>
/// The live scene tree: the survivors of scene loads first, then the current scene's roots.
/// Loads and destroys requested during a frame are carried out at fixed points of the frame.
/// </summary>
public sealed partial class SceneRuntime : IScenes
{
    private readonly StageRuntime runtime;
    private readonly List<SceneObject> survivors = [];
    private readonly List<SceneObject> sceneRoots = [];
    private readonly List<SceneObject> pendingDestroys = [];
    private readonly ObjectCopier copier;
    private readonly SceneHooks hooks;
    private ISceneSource? source;
    private int? pendingLoad;
    private long loadFrame;
    private (int Index, IReadOnlyList<SceneObject>? Roots)? builtAhead;

    internal SceneRuntime(StageRuntime runtime)
    {
        this.runtime = runtime;
        copier = new ObjectCopier(runtime);
        hooks = new SceneHooks(runtime, survivors, sceneRoots);
    }

    /// <summary>Index of the scene on screen; -1 before the first scene has loaded.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public int SceneCount => source?.Count ?? 0;

    /// <summary>The scene list in use, if one was given.</summary>
    public ISceneSource? SceneList => source;

    public IReadOnlyList<SceneObject> Survivors => survivors;

    public IReadOnlyList<SceneObject> Roots => sceneRoots;

    public void UseSceneList(ISceneSource scenes) => source = scenes;

    // Before the first load there is no scene to stay in; "scene -1" would mean nothing to a reader.
    private string Staying() => ActiveSceneIndex < 0 ? "no scene is loaded" : "staying in scene " + ActiveSceneIndex;

    /// <summary>
    /// Asks for the scene at <paramref name="index"/> to replace the current one after this frame.
    /// Of two requests in one frame the last wins. An index outside the list is refused.
    /// </summary>
    public bool LoadScene(int index)
    {
        if (index < 0 || index >= SceneCount)
        {
            runtime.Log.Warning(
                "Scene index " + index + " is outside the scene list (0 to " + (SceneCount - 1) + "); " + Staying() + ".");
            return false;
        }

        pendingLoad = index;
        return true;
    }

    /// <summary>Creates an empty live object, active, under <paramref name="parent"/> or as a scene root.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(runtime, name);
        Place(created, parent);
        return created;
    }

    /// <summary>Places a detached object (and its tree) into the scene and runs its hooks.</summary>
    public void Place(SceneObject detached, SceneObject? parent)
    {
        if (detached.IsLive || detached.IsDestroyed)
        {
            throw new InvalidOperationException("'" + detached.Name + "' is already placed or destroyed.");
        }

        if (parent is not null && !SceneObject.Exists(parent))
        {
            throw new InvalidOperationException("Cannot place '" + detached.Name + "' under a destroyed object.");
        }

        detached.Parent?.RemoveChild(detached);
        if (parent is null)
        {
            sceneRoots.Add(detached);
        }
        else
        {
            parent.AddChild(detached);
        }

        MarkLive(detached);
        if (parent is { IsDestroyPending: true })
        {
            // It goes with its parent at the frame's end: no hook, no routine step before that.
            MarkPending(detached);
            return;
        }

        if (detached.ActiveInHierarchy)
        {
            ActivateTree(detached);
        }
    }

    /// <summary>
    /// Copies a template object with everything under it as a child of <paramref name="parent"/>.
    /// References inside the template point to the copy's own objects; references outside are shared.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent)
    {
        var copy = copier.Copy(template, out _);
        Place(copy, parent);
        return copy;
    }

    /// <summary>Copies the object that carries <paramref name="templateComponent"/> and returns the copy's counterpart.</summary>
    public T Instantiate<T>(T templateComponent, SceneObject? parent)
        where T : Component
    {
        var copy = copier.Copy(templateComponent.Object, out var counterparts);
        var counterpart = (T)counterparts[templateComponent];
        Place(copy, parent);
        return counterpart;
    }

    /// <summary>Asks for the object and everything under it to be destroyed at the end of the frame.</summary>
    public void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        MarkPending(target);
        pendingDestroys.Add(target);
    }

    /// <summary>Keeps the object alive across scene loads; it becomes a root of its own at the next load.</summary>
    public void KeepAcrossLoads(SceneObject target) => target.SurvivesLoads = true;

    internal void ActivateComponent(Component component) => hooks.ActivateComponent(component);

    internal void ActivateTree(SceneObject target) => hooks.ActivateTree(target);

    internal void DeactivateTree(SceneObject target) => hooks.DeactivateTree(target);


    /// <summary>
    /// Builds the objects of the scene at <paramref name="index"/> now, for the next load to place
    /// when it is of that scene; a load of another drops them. For a host with time to spare before
    /// its first frame, on any thread, before the runtime runs a frame. The objects get no hook
    /// until the load places them, but their components that read files then (<see cref="IReadsAhead"/>)
    /// ask for them now; a scene that does not build says so now, and its load then leaves the
    /// scene as it is, as it would have.
    /// </summary>
    public void BuildAhead(int index)
    {
        if (source is not null && index >= 0 && index < SceneCount)
        {
            var roots = Build(source, index);
            builtAhead = (index, roots);
            if (roots is not null)
            {
                AskAhead(roots);
            }
        }
    }

    /// <summary>Step 1 of the frame: carries out the last load requested in the previous frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not int index || source is null)
        {
            return;
        }

        pendingLoad = null;
        var roots = builtAhead is { } ahead && ahead.Index == index ? ahead.Roots : Build(source, index);
        builtAhead = null;
        if (roots is null)
        {
            runtime.Log.Warning("Scene " + index + " did not load; " + Staying() + ".");
            return;
        }

        hooks.InLoadStep = true;
        try
        {
            TearDownScene();
            ActiveSceneIndex = index;
            loadFrame = runtime.Time.Frame;
            for (var i = 0; i < roots.Count; i++)
            {
                Place(roots[i], null);
            }
        }
        finally
        {
            hooks.InLoadStep = false;
        }
    }

    /// <summary>Step 3: first-frame hooks, survivors first, then the scene in file order, depth first.</summary>
    internal void RunFirstFrameHooks() => hooks.Walk(Hook.FirstFrame);

    /// <summary>Step 4 (after control actions): frame hooks in the same order.</summary>
    internal void RunFrameHooks() => hooks.Walk(Hook.Frame);

    private IReadOnlyList<SceneObject>? Build(ISceneSource scenes, int index)
    {
        try
        {
            return scenes.Build(index, runtime);
        }
        catch (Exception ex)
        {
            runtime.Log.Error("Scene " + index + " could not be built: " + ex.Message);
            return null;
        }
    }

    private void AskAhead(IReadOnlyList<SceneObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is IReadsAhead reader)
                {
                    reader.ReadAhead(runtime.Resources);
                }
            }

            AskAhead(objects[i].Children);
        }
    }

    private static void MarkLive(SceneObject target)
    {
        target.IsLive = true;
        var children = target.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkLive(children[i]);
        }
    }
}
