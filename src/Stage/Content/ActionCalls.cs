using System.Reflection;
using Stage.Scenes;

namespace Stage.Content;

/// <summary>
/// Makes the open delegates for the actions of one component type. Making the generic factory
/// for a type is most of the cost of a delegate, so it is made once per type and argument type
/// and shared by the type's actions.
/// </summary>
internal sealed class ActionCalls(Type owner)
{
    public Type Owner => owner;

    private static readonly MethodInfo NoArgumentFactory =
        typeof(ActionCalls).GetMethod(nameof(NoArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly MethodInfo OneArgumentFactory =
        typeof(ActionCalls).GetMethod(nameof(OneArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Dictionary<Type, MethodInfo> oneArgument = [];
    private MethodInfo? noArgument;

    public Action<Component, object?> Make(MethodInfo method, Type? parameter)
    {
        MethodInfo factory;
        if (parameter is null)
        {
            factory = noArgument ??= NoArgumentFactory.MakeGenericMethod(owner);
        }
        else if (!oneArgument.TryGetValue(parameter, out factory!))
        {
            factory = OneArgumentFactory.MakeGenericMethod(owner, parameter);
            oneArgument[parameter] = factory;
        }

        return (Action<Component, object?>)factory.Invoke(null, [method])!;
    }

    private static Action<Component, object?> NoArgument<T>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    private static Action<Component, object?> OneArgument<T, TArgument>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T, TArgument>>();
        return (target, argument) => call((T)target, (TArgument)argument!);
    }
}
