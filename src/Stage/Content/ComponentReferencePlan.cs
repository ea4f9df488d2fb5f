namespace Stage.Content;

/// <summary>A component of the tree being built, by its index in the file the reference was written in.</summary>
internal sealed class ComponentReferencePlan(int index) : ValuePlan
{
    public override object? Evaluate(in BuildContext context) => context.Component(index);
}
