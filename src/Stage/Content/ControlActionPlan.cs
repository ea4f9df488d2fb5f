using Stage.UI;

namespace Stage.Content;

/// <summary>A control action with its target component, action and argument all found when the file was read.</summary>
internal sealed class ControlActionPlan(ComponentReferencePlan target, ActionMethod action, ValuePlan? argument) : ValuePlan
{
    public override object? Evaluate(in BuildContext context) =>
        new ControlAction((Scenes.Component)target.Evaluate(context)!, action, argument?.Evaluate(context));
}
