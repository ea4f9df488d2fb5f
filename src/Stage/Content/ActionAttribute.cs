namespace Stage.Content;

/// <summary>
/// Marks a public method of a component as an action that a control in a scene file may call.
/// Only marked methods can be named in content, and those the registry names for one registered
/// component name (<see cref="ComponentRegistry.AddAction"/>); every other public method stays out
/// of reach of the files. An action returns nothing and takes no argument or one (a whole number, a flag, a
/// text, an object or a component).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ActionAttribute : Attribute
{
}
