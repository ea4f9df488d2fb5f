using System.Globalization;
using System.Text;
using Stage.Scenes;

namespace Stage.Touring;

/// <summary>
/// Names an object by its place in the tree: each ancestor's name with its index among its
/// siblings, from the root down, so that a scene built again, or a copy made in the same place,
/// gets the same name.
/// </summary>
public static class ControlPath
{
    public static string Of(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var parts = new List<string>();
        for (var node = target; node is not null; node = node.Parent)
        {
            var index = node.Parent is { } parent ? IndexAmong(parent.Children, node) : 0;
            parts.Add(index == 0 ? node.Name : node.Name + "#" + index.ToString(CultureInfo.InvariantCulture));
        }

        parts.Reverse();
        return new StringBuilder().AppendJoin('/', parts).ToString();
    }

    // Among siblings of the same name only, so a sibling added before it elsewhere changes nothing.
    private static int IndexAmong(IReadOnlyList<SceneObject> siblings, SceneObject node)
    {
        var index = 0;
        for (var i = 0; i < siblings.Count && !ReferenceEquals(siblings[i], node); i++)
        {
            if (siblings[i].Name == node.Name)
            {
                index++;
            }
        }

        return index;
    }
}
