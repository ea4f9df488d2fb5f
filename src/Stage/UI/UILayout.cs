using Stage.Animation;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// The frame's layout: every active object of the live tree in tree order (survivors first, then
/// the scene's roots, each depth first), with its rect, its animated place, opacity and whether a
/// panel group blocks its input. While a modal panel group is shown, everything outside the last
/// one in tree order (the one drawn on top) counts as blocked. The control step and the drawer
/// both read it; the node storage is kept from frame to frame, so a steady frame lays out without
/// allocating.
/// </summary>
public sealed class UILayout
{
    private LayoutNode[] nodes = new LayoutNode[128];
    private int count;
    private int modalAt;

    public ReadOnlySpan<LayoutNode> Nodes => nodes.AsSpan(0, count);

    /// <summary>The object of the modal panel group on top, or null when no dialog is open.</summary>
    public SceneObject? Modal => modalAt >= 0 ? nodes[modalAt].Object : null;

    /// <summary>Whether an open dialog keeps <paramref name="target"/> from taking input.</summary>
    public bool IsBehindModal(SceneObject target) => Modal is { } modal && !IsWithin(target, modal);

    /// <summary>Whether <paramref name="target"/> is <paramref name="ancestor"/> or under it.</summary>
    internal static bool IsWithin(SceneObject target, SceneObject ancestor)
    {
        for (var node = target; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lays out the live tree as it stands now.</summary>
    public void Update(SceneRuntime scenes)
    {
        count = 0;
        modalAt = -1;
        var screen = LayoutMath.Screen;
        var survivors = scenes.Survivors;
        for (var i = 0; i < survivors.Count; i++)
        {
            Visit(survivors[i], screen, VisualTransform.Identity, 1f, false);
        }

        var roots = scenes.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], screen, VisualTransform.Identity, 1f, false);
        }

        if (modalAt >= 0)
        {
            BlockOutside(modalAt, nodes[modalAt].End);
        }
    }

    /// <summary>The index of the node that carries <paramref name="button"/>, or -1.</summary>
    public int IndexOf(Button button)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(nodes[i].Button, button))
            {
                return i;
            }
        }

        return -1;
    }

    private void Visit(SceneObject node, in Rect parentRect, in VisualTransform parentTransform, float parentOpacity, bool parentBlocked)
    {
        // Walking down from the roots, the parent is known to be active: checking the object's own
        // flag keeps the walk linear where ActiveInHierarchy would climb to the root each time.
        if (!node.ActiveSelf || !node.IsLive || node.IsDestroyPending)
        {
            return;
        }

        RectTransform? rectTransform = null;
        Image? image = null;
        Label? label = null;
        Button? button = null;
        Animator? animator = null;
        var blocked = parentBlocked;
        var modal = false;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rectTransform ??= r;
                    break;
                case Image m:
                    image ??= m;
                    break;
                case Label l:
                    label ??= l;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case Animator a:
                    animator ??= a;
                    break;
                case PanelGroup group:
                    blocked |= group.BlocksInput;
                    modal |= group.Modal;
                    break;
            }
        }

        var rect = parentRect;
        if (rectTransform is not null)
        {
            rect = LayoutMath.Place(parentRect, rectTransform);
            rectTransform.WorldRect = rect;
        }

        var transform = parentTransform;
        var opacity = parentOpacity;
        if (animator is not null)
        {
            transform = VisualTransform.About(rect.Center, animator.Scale, animator.Offset).Then(parentTransform);
            opacity *= animator.Opacity;
        }

        var index = count;
        if (modal)
        {
            modalAt = index; // a later one in tree order is drawn over this one and wins
        }

        if (count == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        count++;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], rect, transform, opacity, blocked);
        }

        nodes[index] = new LayoutNode(node, rect, transform.Apply(rect), transform, opacity, blocked, image, label, button, count);
    }

    private void BlockOutside(int start, int end)
    {
        for (var i = 0; i < count; i++)
        {
            if ((i < start || i >= end) && !nodes[i].Blocked)
            {
                nodes[i] = nodes[i] with { Blocked = true };
            }
        }
    }
}
