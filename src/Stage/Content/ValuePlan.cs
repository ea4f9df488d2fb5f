namespace Stage.Content;

/// <summary>
/// A field value read and checked once, ready to be made again for every build: constants are
/// shared, lists and records are made fresh, references land in the objects being built.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object? Evaluate(in BuildContext context);
}
