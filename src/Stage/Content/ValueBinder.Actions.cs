/*
 * Binds a control action, written with a "target", an "action" and perhaps an "arg", to a
 * ControlActionPlan. Action checks the shape and turns the target into a range of component
 * indices: all of the object's for "#id", just one for "#id/Type". ResolveAction walks that range
 * and takes the first action whose name and argument both fit. Null means that no plan could be
 * made.
 */
using System.Reflection;
using Stage.Scenes;

namespace Stage.Content;

internal sealed partial class ValueBinder
{
    private ValuePlan? Action(ContentNode node, IReferenceScope? scope)
    {
        if (scope is null)
        {
            return Fail(node, "an asset cannot hold control actions");
        }

        if (!ContentShape.IsObject(node, "an action { \"target\": \"#id\", \"action\": \"Name\" }", errors))
        {
            return null;
        }

        ContentShape.KnownKeys(node, "an action", ["target", "action", "arg"], errors);
        var targetNode = node.Find("target")?.Value;
        var actionNode = node.Find("action")?.Value;
        if (targetNode is null || actionNode is null)
        {
            return Fail(node, "an action needs a \"target\" and an \"action\"");
        }

        var target = ContentShape.Text(targetNode, "a target \"#id\"", errors);
        var name = ContentShape.Text(actionNode, "an action name", errors);
        if (target is null || name is null)
        {
            return null;
        }

        if (!target.StartsWith('#'))
        {
            return Fail(targetNode, "an action's target is written \"#id\" or \"#id/Type\", not '" + target + "'");
        }

        // "#menu/Button" splits into "menu" and "Button"; without a slash the type name is null
        // and every component of the object is searched.
        var (id, typeName) = SplitReference(target[1..]);
        var index = scope.FindObject(id, targetNode, errors);
        if (index < 0)
        {
            return null;
        }

        var slot = scope.Objects[index];
        var first = slot.FirstComponent;
        var count = slot.ComponentCount;
        if (typeName is not null)
        {
            // Asking for Component sets no narrower demand than the written type name does, since
            // any component may offer actions.
            first = SelectComponent(scope, index, typeName, typeof(Component), targetNode, target);
            if (first < 0)
            {
                return null;
            }

            count = 1;
        }

        return ResolveAction(scope, first, count, target, name, actionNode, node.Find("arg")?.Value);
    }

    /// <summary>
    /// Among actions of the same name, component order and then the order of ActionsOf decide. An
    /// action fits if it takes no argument and none is given, or if the given one binds to its
    /// parameter.
    /// </summary>
    private ValuePlan? ResolveAction(
        IReferenceScope scope, int first, int count, string target, string name, ContentNode actionNode, ContentNode? argNode)
    {
        // Holds each action met with the right name, whether or not its argument fits, to word the
        // mistake at the end.
        var named = new List<(string Owner, ActionMethod Action)>();
        List<ContentError>? nearMiss = null;
        for (var c = first; c < first + count; c++)
        {
            var owner = scope.ComponentKinds[c];
            foreach (var action in loader.ActionsOf(owner))
            {
                if (action.Name != name)
                {
                    continue;
                }

                // Owner is the component whose field is being bound, set by Read before each Bind.
                // This check comes before the argument is looked at, and it ends the search even
                // if a later component would fit.
                if (action.PressesControl && c == Owner)
                {
                    return Fail(actionNode, "'" + target + "' is this control itself: pressing it would press it again without end");
                }

                named.Add((owner.Name, action));
                var parameter = action.Parameter;
                if (argNode is null && parameter is null)
                {
                    return new ControlActionPlan(new ComponentReferencePlan(c), action, null);
                }

                if (argNode is not null && parameter is not null)
                {
                    // The argument is tried with a separate error list, since a failure here is no
                    // mistake if another overload fits. With overloads for int and string, what
                    // the int trial reports is dropped once the string one binds.
                    var trial = new List<ContentError>();
                    var argument = new ValueBinder(loader, trial).Bind(argNode, parameter, scope);
                    if (argument is not null)
                    {
                        return new ControlActionPlan(new ComponentReferencePlan(c), action, argument);
                    }

                    // Keeps the details of a single failed trial. A second failure empties the
                    // list, because neither overload's complaint would then explain the whole
                    // mistake.
                    nearMiss = nearMiss is null ? trial : [];
                }
            }
        }

        if (named.Count == 0)
        {
            // Gathers the action names of the whole range, sorted and without repeats, so the
            // message can list what would have worked.
            var known = new SortedSet<string>(StringComparer.Ordinal);
            for (var c = first; c < first + count; c++)
            {
                known.UnionWith(loader.ActionsOf(scope.ComponentKinds[c]).Select(m => m.Name));
            }

            return Fail(actionNode, "'" + target + "' has no action '" + name + "'" +
                (known.Count == 0 ? " (it has no actions)" : " (its actions: " + string.Join(", ", known) + ")"));
        }

        // Overloads are shown together, for example "(int) or no argument", and equal signatures
        // on several components appear once.
        var takes = string.Join(" or ", named.Select(n => Signature(n.Action.Method)).Distinct());
        var heading = "action '" + name + "' of " + named[0].Owner + " takes " + takes;
        // With one candidate, the trial's own mistakes say more than a general message. Each keeps
        // its position in the file and only gains the heading in front.
        if (nearMiss is { Count: > 0 } && named.Count == 1)
        {
            errors.AddRange(nearMiss.Select(e => e with { Message = heading + ": " + e.Message }));
            return null;
        }

        // Without an "arg", an action taking none would have been returned already, so those named
        // here all need one. With an "arg", the mistake is placed at the argument instead of the
        // action's name.
        return argNode is null
            ? Fail(actionNode, heading + ", but no \"arg\" is given")
            : Fail(argNode, heading + ", not " + argNode.Describe());
    }

    /// <summary>
    /// Lists the parameter types in brackets, such as "(int)", or says "no argument" for a method
    /// without any.
    /// </summary>
    private static string Signature(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return parameters.Length == 0 ? "no argument" : "(" + string.Join(", ", parameters.Select(p => TypeLabel(p.ParameterType))) + ")";
    }

    /// <summary>
    /// Gives the C# keyword for these three types; others show their runtime name, so a float reads
    /// "Single".
    /// </summary>
    private static string TypeLabel(Type type) => type switch
    {
        _ when type == typeof(int) => "int",
        _ when type == typeof(bool) => "bool",
        _ when type == typeof(string) => "string",
        _ => type.Name,
    };
}
