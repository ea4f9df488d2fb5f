namespace Stage.Content;

/// <summary>A value every build shares: a number, text, a colour, an asset, or nothing.</summary>
internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public object? Value { get; } = value;

    public override object? Evaluate(in BuildContext context) => Value;
}
