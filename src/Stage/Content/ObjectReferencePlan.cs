namespace Stage.Content;

/// <summary>An object of the tree being built, by its index in the file the reference was written in.</summary>
internal sealed class ObjectReferencePlan(int index) : ValuePlan
{
    public override object? Evaluate(in BuildContext context) => context.Object(index);
}
