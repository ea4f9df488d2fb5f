namespace Stage.Scenes;

/// <summary>
/// The live scene tree: the survivors of scene loads first, then the current scene's roots.
/// Loads and destroys requested during a frame are carried out at fixed points of the frame.
/// </summary>
public sealed class SceneRuntime
{
    private readonly StageRuntime runtime;
    private readonly List<SceneObject> survivors = [];
    private readonly List<SceneObject> sceneRoots = [];
    private readonly List<SceneObject> pendingDestroys = [];
    private readonly ObjectCopier copier;
    private ISceneSource? source;
    private int? pendingLoad;
    private bool inLoadStep;

    internal SceneRuntime(StageRuntime runtime)
    {
        this.runtime = runtime;
        copier = new ObjectCopier(runtime);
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

    internal void ActivateComponent(Component component)
    {
        var target = component.Object;
        if (target.IsDestroyPending)
        {
            return;
        }

        if (!component.Created)
        {
            component.Created = true;
            component.EligibleFrame = inLoadStep ? runtime.Time.Frame : runtime.Time.Frame + 1;
            Invoke(component, Hook.Create);
            if (target.IsDestroyPending || !target.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!component.Activated)
        {
            component.Activated = true;
            Invoke(component, Hook.Activate);
        }
    }

    internal void ActivateTree(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!target.ActiveInHierarchy)
            {
                return; // a hook switched it off again
            }

            ActivateComponent(components[i]);
        }

        var children = target.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf && target.ActiveInHierarchy)
            {
                ActivateTree(children[i]);
            }
        }
    }

    internal void DeactivateTree(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Activated)
            {
                component.Activated = false;
                Invoke(component, Hook.Deactivate);
            }
        }

        var children = target.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i]);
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
        IReadOnlyList<SceneObject>? roots;
        try
        {
            roots = source.Build(index, runtime);
        }
        catch (Exception ex)
        {
            runtime.Log.Error("Scene " + index + " could not be built: " + ex.Message);
            roots = null;
        }

        if (roots is null)
        {
            runtime.Log.Warning("Scene " + index + " did not load; " + Staying() + ".");
            return;
        }

        inLoadStep = true;
        try
        {
            TearDownScene();
            ActiveSceneIndex = index;
            for (var i = 0; i < roots.Count; i++)
            {
                Place(roots[i], null);
            }
        }
        finally
        {
            inLoadStep = false;
        }
    }

    /// <summary>Step 3: first-frame hooks, survivors first, then the scene in file order, depth first.</summary>
    internal void RunFirstFrameHooks() => Walk(Hook.FirstFrame);

    /// <summary>Step 4 (after control actions): frame hooks in the same order.</summary>
    internal void RunFrameHooks() => Walk(Hook.Frame);

    /// <summary>Step 6: destroys requested during the frame, each with everything under it.</summary>
    internal void ApplyPendingDestroys()
    {
        // Deactivation hooks may ask for more destroys; they are carried out in this same step.
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            DestroyNow(pendingDestroys[i]);
        }

        pendingDestroys.Clear();
    }

    /// <summary>
    /// Ends every live object, survivors of loads too, each through its deactivation hooks, so that
    /// what a component does when its scene is left it also does when the run ends.
    /// </summary>
    internal void UnloadAll()
    {
        pendingLoad = null;
        pendingDestroys.Clear();
        foreach (var root in sceneRoots.ToArray())
        {
            DestroyNow(root);
        }

        foreach (var survivor in survivors.ToArray())
        {
            DestroyNow(survivor);
        }
    }

    private void TearDownScene()
    {
        for (var i = 0; i < sceneRoots.Count; i++)
        {
            CollectSurvivors(sceneRoots[i]);
        }

        // Destroy from a copy of the list: DestroyNow removes roots from it.
        var doomed = sceneRoots.ToArray();
        foreach (var root in doomed)
        {
            DestroyNow(root);
        }

        sceneRoots.Clear();
    }

    private void CollectSurvivors(SceneObject node)
    {
        if (node.SurvivesLoads && !node.IsDestroyPending)
        {
            if (node.Parent is null)
            {
                sceneRoots.Remove(node);
            }
            else
            {
                node.Parent.RemoveChild(node);
            }

            survivors.Add(node);
            return;
        }

        // Walk from the end: survivors found below are taken out of this list as we go.
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            CollectSurvivors(node.Children[i]);
        }
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (target.ActiveInHierarchy)
        {
            DeactivateTree(target);
        }

        MarkDestroyed(target);
        if (target.Parent is { } parent)
        {
            parent.RemoveChild(target);
        }
        else if (!sceneRoots.Remove(target))
        {
            survivors.Remove(target);
        }
    }

    private void MarkDestroyed(SceneObject target)
    {
        target.IsDestroyed = true;
        target.IsDestroyPending = false;
        target.IsLive = false;
        runtime.Routines.StopAllOf(target);
        var children = target.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }
    }

    private static void MarkPending(SceneObject target)
    {
        target.IsDestroyPending = true;
        var children = target.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkPending(children[i]);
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

    private void Walk(Hook hook)
    {
        for (var i = 0; i < survivors.Count; i++)
        {
            Visit(survivors[i], hook);
        }

        for (var i = 0; i < sceneRoots.Count; i++)
        {
            Visit(sceneRoots[i], hook);
        }
    }

    private void Visit(SceneObject node, Hook hook)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyPending)
        {
            return;
        }

        var frame = runtime.Time.Frame;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Activated || node.IsDestroyPending || !node.ActiveInHierarchy)
            {
                continue;
            }

            if (hook == Hook.FirstFrame)
            {
                if (!component.HadFirstFrame && component.EligibleFrame <= frame)
                {
                    component.HadFirstFrame = true;
                    Invoke(component, Hook.FirstFrame);
                }
            }
            else if (component.HadFirstFrame)
            {
                Invoke(component, Hook.Frame);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], hook);
        }
    }

    /// <summary>Calls one hook; an exception is logged with the object and component and the frame goes on.</summary>
    private void Invoke(Component component, Hook hook)
    {
        try
        {
            component.Call(hook);
        }
        catch (Exception ex)
        {
            runtime.Log.Error(
                hook + " hook of " + component.GetType().Name + " on '" + component.Object.Name + "' threw: " + ex);
        }
    }
}
