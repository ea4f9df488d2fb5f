using System.Collections;
using System.Reflection;

namespace Stage.Content;

/// <summary>
/// Reads the values of a <see cref="BoundType.Plain"/> type straight into the objects they belong
/// to, checked and reported exactly as <see cref="ValueBinder"/> checks them, with no plan in
/// between. An asset's plans would be evaluated once, at once, and thrown away, and a folder of
/// thousands of questions would make one for every value of every file.
/// </summary>
internal sealed class PlainValueReader(ValueBinder binder)
{
    /// <summary>
    /// Sets the fields an object's keys name on <paramref name="target"/>, keys in
    /// <paramref name="skip"/> aside; false when any had a mistake, and then the target is to be
    /// thrown away, half filled.
    /// </summary>
    public bool Fill(object target, ContentNode node, BoundType bound, string[] skip)
    {
        var failed = false;
        foreach (var property in node.Properties)
        {
            if (Array.IndexOf(skip, property.Name) >= 0)
            {
                continue;
            }

            var field = binder.FieldNamed(property, bound);
            if (field is null || !Read(property.Value, field.Type, field.Nullability, out var value))
            {
                failed = true;
            }
            else if (!failed)
            {
                field.Field.SetValue(target, value);
            }
        }

        return !failed;
    }

    private bool Read(ContentNode node, BoundType bound, NullabilityInfo? nullability, out object? value)
    {
        value = null;
        if (node.Kind == ContentNodeKind.Null)
        {
            return binder.NullAllowed(node, bound, nullability);
        }

        if (bound.IsScalar)
        {
            return binder.Scalar(node, bound, out value);
        }

        switch (bound.Kind)
        {
            case BoundKind.Asset:
                return binder.Asset(node, bound.Type, out value);
            case BoundKind.Array:
            case BoundKind.List:
                return List(node, bound, bound.ElementNullability(nullability), out value);
            case BoundKind.Record:
                if (!ContentShape.IsObject(node, bound.RecordShape, errors: binder.Errors))
                {
                    return false;
                }

                // Boxed once, so that a struct's fields are set on the box that is returned.
                value = Activator.CreateInstance(bound.Type, nonPublic: true)!;
                return Fill(value, node, bound, []);
            default:
                throw new ArgumentException(bound.Type.Name + " is not plain", nameof(bound));
        }
    }

    private bool List(ContentNode node, BoundType bound, NullabilityInfo? elementNullability, out object? value)
    {
        value = null;
        var element = bound.ElementType;
        if (!binder.IsList(node, element))
        {
            return false;
        }

        var items = node.Items;
        var array = bound.Kind == BoundKind.Array ? Array.CreateInstance(element.Declared, items.Count) : null;
        var list = array is null ? (IList)Activator.CreateInstance(bound.Type, items.Count)! : null;
        var failed = false;
        for (var i = 0; i < items.Count; i++)
        {
            if (!Read(items[i], element, elementNullability, out var item))
            {
                failed = true;
            }
            else if (array is not null)
            {
                array.SetValue(item, i);
            }
            else
            {
                list!.Add(item);
            }
        }

        value = array ?? list;
        return !failed;
    }
}
