namespace Stage.Content;

/// <summary>
/// An object or component of a prefab's template: the one detached copy of the prefab that the
/// runtime keeps for copying at run time. The template is built on first use, so prefabs that
/// name each other's templates need no order.
/// </summary>
internal sealed class TemplatePlan(ContentLoader loader, ObjectTree prefab, int index, bool isComponent) : ValuePlan
{
    public override object? Evaluate(in BuildContext context)
    {
        var template = loader.Template(prefab);
        return isComponent ? template.Components[index] : template.Objects[index];
    }
}
