/*
 * Evaluates the item plans in order against one build's context, gathering the results through the
 * non-generic IList.
 */
using System.Collections;

namespace Stage.Content;

/// <summary>A <c>List&lt;T&gt;</c>, made fresh for each build.</summary>
internal sealed class ListPlan(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Evaluate(in BuildContext context)
    {
        // The length is only the capacity: the list starts empty.
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Evaluate(context));
        }

        return list;
    }
}
