using System.Reflection;
using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// One action of a control: a public method of a component, with an optional argument, resolved
/// when its scene loads.
/// </summary>
public sealed class ControlAction
{
    [Authored]
    private Component? target;

    [Authored]
    private MethodInfo? method;

    [Authored]
    private object? argument;

    public ControlAction()
    {
    }

    public ControlAction(Component target, MethodInfo method, object? argument)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
    }

    public Component? Target => target;

    public MethodInfo? Method => method;

    public object? Argument => argument;

    public string Name => method?.Name ?? "";

    /// <summary>Runs the action; a failure is logged and does not reach the control.</summary>
    public void Invoke()
    {
        if (!Component.Exists(target) || method is null)
        {
            return;
        }

        try
        {
            method.Invoke(target, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException ex)
        {
            target.Runtime.Log.Error(
                "Action " + method.Name + " of " + target.GetType().Name + " on '" + target.Object.Name + "' threw: " + ex.InnerException);
        }
    }
}
