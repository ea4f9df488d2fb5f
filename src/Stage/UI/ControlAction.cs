using System.Reflection;
using Stage.Content;
using Stage.Scenes;

namespace Stage.UI;

/// <summary>
/// One action of a control: an action of a component, with an optional argument, resolved to a
/// ready call when its scene loads, so that pressing the control calls it directly.
/// </summary>
public sealed class ControlAction
{
    [Authored]
    private Component? target;

    [Authored]
    private MethodInfo? method;

    [Authored]
    private object? argument;

    [Authored]
    private string? name;

    // A delegate is shared, not copied, when a template is copied; the copy's own target is passed to it.
    [Authored]
    private Action<Component, object?>? call;

    public ControlAction()
    {
    }

    /// <summary>An action made in code: any method a control could call, marked as an action or not.</summary>
    public ControlAction(Component target, MethodInfo method, object? argument)
        : this(target, ActionMethod.Create(method), argument)
    {
    }

    internal ControlAction(Component target, ActionMethod action, object? argument)
    {
        this.target = target;
        method = action.Method;
        name = action.Name;
        call = action.Call;
        this.argument = argument;
    }

    public Component? Target => target;

    public MethodInfo? Method => method;

    public object? Argument => argument;

    /// <summary>The name it was bound by, which a registered component name may give a method under another name.</summary>
    public string Name => name ?? method?.Name ?? "";

    /// <summary>Runs the action; a failure is logged and does not reach the control.</summary>
    public void Invoke()
    {
        if (!Component.Exists(target) || call is null)
        {
            return;
        }

        try
        {
            call(target, argument);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            target.Runtime.Log.Error(
                "Action " + Name + " of " + target.GetType().Name + " on '" + target.Object.Name + "' threw: " + ex);
        }
    }
}
