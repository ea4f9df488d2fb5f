using System.Reflection;

namespace Stage.Content;

/// <summary>A record (a group of authored fields), made fresh for each build.</summary>
internal sealed class RecordPlan(Type type, (FieldInfo Field, ValuePlan Plan)[] fields) : ValuePlan
{
    public override object? Evaluate(in BuildContext context)
    {
        // Boxed once, so that a struct's fields are set on the box that is returned.
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var (field, plan) in fields)
        {
            field.SetValue(record, plan.Evaluate(context));
        }

        return record;
    }
}
