using System.Reflection;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// One action of a component type with a ready call: an open delegate made once per method, the
/// first time a scene binds a control to it, so that a press calls the method directly rather
/// than through reflection.
/// </summary>
public sealed class ActionMethod
{
    private readonly ActionCalls calls;
    private Action<Component, object?>? call;

    private ActionMethod(MethodInfo method, Type? parameter, ActionCalls calls, string name)
    {
        Method = method;
        Parameter = parameter;
        this.calls = calls;
        Name = name;
    }

    /// <summary>The name a control calls it by: the method's own, or the one a registered component name gives it.</summary>
    public string Name { get; }

    public MethodInfo Method { get; }

    /// <summary>The type of the one argument, or null for an action that takes none.</summary>
    public Type? Parameter { get; }

    /// <summary>Calls the method on a component of its type with the argument (ignored when it takes none).</summary>
    public Action<Component, object?> Call => call ??= calls.Make(Method, Parameter);

    /// <summary>Whether the action presses a control: one bound to its own control would press itself for ever.</summary>
    public bool PressesControl => Method.DeclaringType == typeof(Button) && Method.Name == nameof(Button.Press);

    /// <summary>The call for an instance method of a component; throws for a method no control could call.</summary>
    public static ActionMethod Create(MethodInfo method) => Create(method, null);

    internal static ActionMethod Create(MethodInfo method, ActionCalls? calls)
    {
        var owner = method.DeclaringType;
        var parameters = method.GetParameters();
        if (method.IsStatic || owner is null || !typeof(Component).IsAssignableFrom(owner) || method.ReturnType != typeof(void) ||
            parameters.Length > 1 || method.IsGenericMethodDefinition || (parameters.Length == 1 && !IsArgumentType(parameters[0].ParameterType)))
        {
            throw new ArgumentException(
                (owner?.Name ?? "?") + "." + method.Name + " cannot be an action: an action is an instance method of a component " +
                "that returns nothing and takes no argument or one int, bool, string, SceneObject or component.", nameof(method));
        }

        return new ActionMethod(method, parameters.Length == 0 ? null : parameters[0].ParameterType, calls ?? new ActionCalls(owner), method.Name);
    }

    /// <summary>The same call under another name.</summary>
    internal ActionMethod Named(string name) => new(Method, Parameter, calls, name);

    /// <summary>The types an action's argument may have, as a control's "arg" can give them.</summary>
    public static bool IsArgumentType(Type type) =>
        type == typeof(int) || type == typeof(bool) || type == typeof(string) ||
        type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);
}
