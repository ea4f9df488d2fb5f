/*
 * Turns one content node into the boxed value of a scalar field, choosing the reader by the
 * field's bound kind. Bind calls Scalar once null nodes are dealt with, and wraps the value in a
 * ConstantPlan. A reader that refuses a node adds one error through Failed and returns its false,
 * so the out value counts only after true.
 */
using System.Numerics;
using Stage.UI;

namespace Stage.Content;

internal sealed partial class ValueBinder
{
    /// <summary>
    /// The value of a number, text, flag, choice, colour or pair (see <see cref="BoundType.IsScalar"/>);
    /// false with the mistake reported when the node is not one.
    /// </summary>
    private bool Scalar(ContentNode node, BoundType bound, out object? value)
    {
        value = null;
        switch (bound.Kind)
        {
            case BoundKind.Whole:
                return Whole(node, out value);
            case BoundKind.Single:
            case BoundKind.Double:
                return Real(node, bound.Type, out value);
            case BoundKind.Flag:
                // Set before the kind is checked, so a node of another kind leaves a value here
                // that the false result tells the caller to ignore.
                value = node.Boolean ? BoxedTrue : BoxedFalse;
                return node.Kind == ContentNodeKind.Boolean || Failed(node, "expected true or false, got " + node.Describe());
            case BoundKind.Text:
                value = node.Text;
                return node.Kind == ContentNodeKind.String || Failed(node, "expected text, got " + node.Describe());
            case BoundKind.Choice:
                return Choice(node, bound, out value);
            case BoundKind.Colour:
                if (node.Kind == ContentNodeKind.String && Color.TryParseHex(node.Text, out var color))
                {
                    value = color;
                    return true;
                }

                return Failed(node, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got " + node.Describe());
            case BoundKind.Pair:
                return Pair(node, out value);
            default:
                // A mistake in the calling code, not in the content, so it throws instead of
                // joining the error list; Bind tests IsScalar first.
                throw new ArgumentException(bound.Type.Name + " is not a scalar", nameof(bound));
        }
    }

    private bool Whole(ContentNode node, out object? value)
    {
        value = null;
        if (node.Kind != ContentNodeKind.Number)
        {
            return Failed(node, "expected a whole number, got " + node.Describe());
        }

        // The text tells apart the two reasons for having no Integer: 1.5 has a point, so it is
        // not whole, while 99999999999999999999 has neither point nor exponent and is simply too
        // big.
        if (node.Integer is not long whole)
        {
            return node.Text.AsSpan().IndexOfAny(".eE") >= 0
                ? Failed(node, node.Text + " is not a whole number")
                : Failed(node, node.Text + " does not fit a whole number (32-bit)");
        }

        // 3000000000 fits a long but not an int; without this test the unchecked cast below would
        // wrap it to -1294967296.
        if (whole is < int.MinValue or > int.MaxValue)
        {
            return Failed(node, node.Text + " does not fit a whole number (32-bit)");
        }

        value = (int)whole;
        return true;
    }

    private bool Real(ContentNode node, Type type, out object? value)
    {
        value = null;
        if (node.Kind != ContentNodeKind.Number)
        {
            return Failed(node, "expected a number, got " + node.Describe());
        }

        var number = node.Number;
        if (type == typeof(float))
        {
            // Narrowed before the finite check, because 1e39 is finite as a double but becomes
            // infinity as a float.
            var single = (float)number;
            value = single;
            return float.IsFinite(single) || Failed(node, node.Text + " is too large for a number here");
        }

        value = number;
        return double.IsFinite(number) || Failed(node, node.Text + " is too large for a number here");
    }

    private bool Choice(ContentNode node, BoundType bound, out object? value)
    {
        var names = bound.Names;
        // The match is exact, case included. The position found in Names also indexes Choices, so
        // both must keep the same order.
        var at = node.Kind == ContentNodeKind.String ? Array.IndexOf(names, node.Text) : -1;
        if (at >= 0)
        {
            value = bound.Choices[at];
            return true;
        }

        value = null;
        var written = node.Kind == ContentNodeKind.String ? "'" + node.Text + "'" : node.Describe();
        return Failed(node, "unknown " + bound.Type.Name + " " + written + " (one of: " + string.Join(", ", names) + ")");
    }

    private bool Pair(ContentNode node, out object? value)
    {
        value = null;
        // The count is tested before the items are read, so [1] is refused here instead of failing
        // on Items[1].
        if (node.Kind != ContentNodeKind.Array || node.Items.Count != 2 ||
            node.Items[0].Kind != ContentNodeKind.Number || node.Items[1].Kind != ContentNodeKind.Number)
        {
            return Failed(node, "expected a pair of numbers [x, y], got " + node.Describe());
        }

        value = new Vector2((float)node.Items[0].Number, (float)node.Items[1].Number);
        return true;
    }
}
