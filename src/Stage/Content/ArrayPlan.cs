namespace Stage.Content;

/// <summary>An array, made fresh for each build so that no two objects share one.</summary>
internal sealed class ArrayPlan(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Evaluate(in BuildContext context)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            array.SetValue(items[i].Evaluate(context), i);
        }

        return array;
    }
}
