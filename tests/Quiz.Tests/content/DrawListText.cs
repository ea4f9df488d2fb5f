using System.Globalization;
using Stage.Rendering;
using Stage.Scenes;

namespace Quiz.Tests.content;

/// <summary>
/// A draw list as lines of text, one per command: the drawing object's path in the tree, what it
/// draws, where, in which colour, and its text or picture. Numbers keep two decimals at most, so
/// the lines read as a layout and not as float noise.
/// </summary>
internal static class DrawListText
{
    public static List<DrawLine> Lines(DrawList list)
    {
        var lines = new List<DrawLine>();
        foreach (var command in list.Commands)
        {
            lines.Add(new DrawLine(PathOf(command.Source), command.Kind.ToString(), Place(command), Look(command)));
        }

        return lines;
    }

    public static string PathOf(SceneObject? source)
    {
        if (source is null)
        {
            return "?";
        }

        var names = new List<string>();
        for (var node = source; node is not null; node = node.Parent)
        {
            names.Insert(0, node.Name + SiblingTurn(node));
        }

        return string.Join("/", names);
    }

    /// <summary>Copies of one template share a name; their turn among the siblings of that name tells them apart.</summary>
    private static string SiblingTurn(SceneObject node)
    {
        if (node.Parent is not { } parent)
        {
            return "";
        }

        var (turn, same) = (0, 0);
        foreach (var sibling in parent.Children)
        {
            if (sibling.Name == node.Name)
            {
                same++;
                turn = ReferenceEquals(sibling, node) ? same : turn;
            }
        }

        return same > 1 ? "[" + turn + "]" : "";
    }

    private static string Place(in DrawCommand c) => "(" + N(c.X) + ", " + N(c.Y) + ") " + N(c.Width) + "x" + N(c.Height);

    private static string Look(in DrawCommand c)
    {
        var look = c.Color.ToString();
        if (c.Radius != 0f)
        {
            look += " radius " + N(c.Radius);
        }

        if (c.Thickness != 0f)
        {
            look += " thickness " + N(c.Thickness);
        }

        if (c.Picture is { } picture)
        {
            look += " picture " + picture.Path;
        }

        if (c.Text is { } text)
        {
            look += " font " + N(c.FontSize) + " text \"" + text.Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
        }

        return look;
    }

    private static string N(float value)
    {
        var rounded = Math.Round(value, 2);
        return (rounded == 0 ? 0 : rounded).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
