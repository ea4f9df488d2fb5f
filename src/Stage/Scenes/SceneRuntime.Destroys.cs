namespace Stage.Scenes;

/// <summary>
/// The ending of objects, kept apart from placing them: a destroy asked for mid-frame is only
/// marked, and taken out of the tree at the frame's end or when its scene is left.
/// </summary>
public sealed partial class SceneRuntime
{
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
        var kept = survivors.Count;
        // From a copy: a survivor found at the root leaves the list, and would make the next root be skipped.
        foreach (var root in sceneRoots.ToArray())
        {
            CollectSurvivors(root);
        }

        // Destroy from a copy of the list: DestroyNow removes roots from it.
        var doomed = sceneRoots.ToArray();
        foreach (var root in doomed)
        {
            DestroyNow(root);
        }

        sceneRoots.Clear();

        // A survivor taken from under an inactive parent is a root now, and active if its own flag is.
        for (var i = kept; i < survivors.Count; i++)
        {
            if (survivors[i].ActiveInHierarchy)
            {
                ActivateTree(survivors[i]);
            }
        }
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
}
