/*
 * Keeps a model of the runtime's object tree in step with the logged entries of a run, and fails
 * where the two disagree. Apply carries out an operation and Load swaps the scene; a destroy only
 * marks nodes, which EndFrame later removes. CheckSettled, EndFirstFrames and EndFrame compare the
 * hooks that ran with those the model expects. A node's number is its index in the shared nodes
 * list and has to match the runtime's numbering, since EndFrame compares the two by number.
 */
namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>The checker's tree copy: the operations and loads applied to it, and the checks made at each settled point.</summary>
public sealed partial class LifecycleChecker
{
    private void Apply(OpApplied op)
    {
        var target = op.Target is { } number ? nodes[number] : null;
        switch (op.Kind)
        {
            case LifecycleOpKind.Create:
                Place(Make(new ObjectShape("new" + nodes.Count, op.Flag)), target);
                break;
            case LifecycleOpKind.Instantiate:
                Place(Make(ObjectShape.Templates[op.Choice]), target);
                break;
            case LifecycleOpKind.SetActive:
                target!.ActiveSelf = op.Flag;
                break;
            // A second destroy, or one of an object already ended, matches no case and changes
            // nothing. The subtree is only marked here and stays in the tree until the frame's
            // end.
            case LifecycleOpKind.Destroy when target is { Destroyed: false, Pending: false }:
                foreach (var node in target.Tree())
                {
                    node.Pending = true;
                }

                break;
            case LifecycleOpKind.Keep:
                target!.Survives = true;
                break;
            case LifecycleOpKind.Load:
                // A later request overwrites an earlier one, so only the last scene asked for may
                // be built.
                pendingLoad = op.Choice;
                break;
        }
    }

    private void Place(ModelNode made, ModelNode? parent)
    {
        Require(parent is not { Destroyed: true }, "the runtime let " + made + " be placed under " + parent + ", which should be destroyed");
        made.Parent = parent;
        (parent?.Children ?? roots).Add(made);
        foreach (var node in made.Tree())
        {
            node.Live = true;
            // A node placed under a parent that waits for its end shares that end, in the same
            // EndFrame.
            node.Pending = parent is { Pending: true };
        }
    }

    private ModelNode Make(ObjectShape shape)
    {
        var made = new ModelNode(nodes.Count, shape.Name, shape.Active);
        // The node is added before its children are made, so numbers run parent first: with 5
        // nodes present, a shape with two childless children gets 5, 6 and 7.
        nodes.Add(made);
        foreach (var child in shape.Children)
        {
            var node = Make(child);
            node.Parent = made;
            made.Children.Add(node);
        }

        return made;
    }

    /// <summary>Survivors leave the scene (each becomes a root of its own), the rest of it ends, the new scene is placed.</summary>
    private void Load(int scene)
    {
        Require(phase == LifecyclePhase.Load && entries[line - 1] is TickStarted, "a scene was built outside step 1");
        // With no load pending the comparison with null is false, so a load that was not asked for
        // fails here too.
        Require(scene == pendingLoad, "scene " + scene + " was loaded, but the last load asked for was " + pendingLoad);
        pendingLoad = null;
        // Loops over a copy, because CollectSurvivors may take the root out of this list.
        foreach (var root in roots.ToArray())
        {
            CollectSurvivors(root);
        }

        foreach (var node in roots.SelectMany(r => r.Tree()))
        {
            (node.Destroyed, node.Live, node.Pending) = (true, false, false);
            // CheckSettled passes over destroyed nodes, so these are listed apart until it has
            // checked their deactivation.
            ending.Add(node);
        }

        roots.Clear();
        foreach (var shape in ObjectShape.Scenes[scene])
        {
            Place(Make(shape), null);
        }
    }

    private void CollectSurvivors(ModelNode node)
    {
        // A kept node takes its whole subtree along, so the walk stops there and a kept child
        // stays under it. A node pending destruction is not saved by its mark.
        if (node is { Survives: true, Pending: false })
        {
            (node.Parent?.Children ?? roots).Remove(node);
            node.Parent = null;
            survivors.Add(node);
            return;
        }

        foreach (var child in node.Children.ToArray())
        {
            CollectSurvivors(child);
        }
    }

    /// <summary>Between a step's hooks: every object the tree copy holds active has been activated, and no other.</summary>
    private void CheckSettled()
    {
        foreach (var node in ending)
        {
            Require(!node.Activated, node + " ended with its scene without its deactivation hook");
        }

        ending.Clear();
        foreach (var node in nodes.Where(n => !n.Destroyed))
        {
            // A pending node is let off, since it can be destroyed before its activation hook has
            // run.
            Require(node.Activated || !node.ActiveInHierarchy || node.Pending, node + " is active but had no activation hook");
            Require(!node.Activated || node.ActiveInHierarchy, node + " is inactive but had no deactivation hook");
        }
    }

    private void EndFirstFrames()
    {
        // A node whose Eligible frame is still to come is left out; its first-frame hook is not
        // due yet.
        foreach (var node in nodes.Where(n => n is { Activated: true, Pending: false, HadFirstFrame: false } && n.Eligible <= frame))
        {
            Fail(node + " is active but had no first-frame hook in step 3");
        }

        CheckOrder(firstFrames, "first-frame");
    }

    private void EndFrame(Drawn drawn)
    {
        foreach (var node in frameDue.Where(n => n.LastFrame != frame))
        {
            Fail(node + " is active but had no frame hook in step 4");
        }

        CheckOrder(frames, "frame");
        foreach (var node in nodes.Where(n => n.Pending))
        {
            Require(!node.Activated, node + " was destroyed at the frame's end without its deactivation hook");
            (node.Parent?.Children ?? (survivors.Contains(node) ? survivors : roots)).Remove(node);
            (node.Destroyed, node.Live, node.Pending, node.Parent) = (true, false, false, null);
        }

        // The counts are compared first, because the loop below uses node numbers as indexes into
        // the runtime's arrays.
        Require(drawn.Active.Length == nodes.Count, "the runtime numbered " + drawn.Active.Length + " objects, the tree copy " + nodes.Count);
        foreach (var node in nodes)
        {
            Require(drawn.Destroyed[node.Number] == node.Destroyed, node + (node.Destroyed ? " should be destroyed but is not" : " was destroyed but should not be"));
            Require(drawn.Active[node.Number] == node.ActiveInHierarchy, node + (node.ActiveInHierarchy ? " should be active but is not" : " should be inactive but is active"));
        }
    }

    /// <summary>Hooks of one step run survivors first, then the scene, each depth first in file order.</summary>
    private void CheckOrder(List<(ModelNode Node, int Line)> called, string hook)
    {
        // Compares all pairs, not just neighbours, because two survivors have no order between
        // them. If survivor A's child runs, then survivor B, then A, both neighbouring pairs pass
        // and only the first and last show the mistake.
        for (var i = 0; i < called.Count; i++)
        {
            for (var j = i + 1; j < called.Count; j++)
            {
                if (ComesBefore(called[j].Node, called[i].Node))
                {
                    // Moves the current line to the later call, so that the failure is reported
                    // there.
                    line = called[j].Line;
                    Fail(called[j].Node + "'s " + hook + " hook ran after " + called[i].Node + "'s (line " + called[i].Line + "), though it comes first in tree order");
                }
            }
        }

        called.Clear();
    }

    private bool ComesBefore(ModelNode a, ModelNode b)
    {
        var (rootA, rootB) = (a.Root, b.Root);
        var (keptA, keptB) = (survivors.Contains(rootA), survivors.Contains(rootB));
        if (keptA != keptB)
        {
            return keptA;
        }

        if (rootA != rootB)
        {
            // The order among survivors is the runtime's own choice; only the scene's roots have a file order.
            return !keptA && roots.IndexOf(rootA) < roots.IndexOf(rootB);
        }

        // Within one root the first differing step decides: [0, 2] comes before [1]. If one path
        // begins with the other, the shorter wins, which puts a parent before its children; a node
        // never comes before itself.
        var (pathA, pathB) = (a.Path(), b.Path());
        for (var k = 0; k < Math.Min(pathA.Count, pathB.Count); k++)
        {
            if (pathA[k] != pathB[k])
            {
                return pathA[k] < pathB[k];
            }
        }

        return pathA.Count < pathB.Count;
    }
}
