using System.Reflection;
using Stage.UI;

namespace Stage.Content;

/// <summary>A control action with its target component, method and argument all found when the file was read.</summary>
internal sealed class ControlActionPlan(ComponentReferencePlan target, MethodInfo method, ValuePlan? argument) : ValuePlan
{
    public override object? Evaluate(in BuildContext context) =>
        new ControlAction((Scenes.Component)target.Evaluate(context)!, method, argument?.Evaluate(context));
}
