namespace Stage.Scenes;

/// <summary>
/// Calls the hooks of the live tree's components, keeping each component's place in its life
/// (created, activated, first frame had) so that no hook runs twice or out of turn.
/// </summary>
internal sealed class SceneHooks
{
    private readonly StageRuntime runtime;
    private readonly List<SceneObject> survivors;
    private readonly List<SceneObject> sceneRoots;

    public SceneHooks(StageRuntime runtime, List<SceneObject> survivors, List<SceneObject> sceneRoots)
    {
        this.runtime = runtime;
        this.survivors = survivors;
        this.sceneRoots = sceneRoots;
    }

    /// <summary>
    /// Set while a load places its scene: what is created then has its first frame in that same
    /// frame, not the next.
    /// </summary>
    public bool InLoadStep { get; set; }

    public void ActivateComponent(Component component)
    {
        var target = component.Object;
        if (target.IsDestroyPending)
        {
            return;
        }

        if (!component.Created)
        {
            component.Created = true;
            component.EligibleFrame = InLoadStep ? runtime.Time.Frame : runtime.Time.Frame + 1;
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

    public void ActivateTree(SceneObject target)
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

    public void DeactivateTree(SceneObject target)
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

    /// <summary>Runs one hook on every live object: survivors first, then the scene in file order, depth first.</summary>
    public void Walk(Hook hook)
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
