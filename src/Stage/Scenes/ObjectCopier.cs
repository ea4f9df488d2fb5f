/*
 * Duplicates an object tree in two passes, so that a field can refer to a component that comes
 * later in the tree. CopyTree first makes the objects and components and fills a map from each
 * original to its duplicate; Copy then runs CopyFields on the components, and CopyValue looks
 * references up in that map. The result is detached, and its hooks wait until SceneRuntime places
 * it.
 */
using System.Collections;
using Stage.Content;

namespace Stage.Scenes;

/// <summary>
/// Copies a template tree: new objects and components, authored fields copied, references into the
/// template remapped to the copy, references outside it and assets shared, records copied deeply.
/// Non-authored fields take the fresh values of a new instance.
/// </summary>
internal sealed class ObjectCopier(StageRuntime runtime)
{
    public SceneObject Copy(SceneObject template, out Dictionary<object, object> counterparts)
    {
        // Keyed by identity, so two originals that compare equal still get a duplicate each.
        counterparts = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, counterparts);
        foreach (var (original, duplicate) in counterparts.ToArray())
        {
            if (original is Component source)
            {
                CopyFields(source, duplicate, counterparts);
            }
        }

        return copy;
    }

    private SceneObject CopyTree(SceneObject template, Dictionary<object, object> map)
    {
        var copy = new SceneObject(runtime, template.Name, template.Id);
        copy.SetActiveFlag(template.ActiveSelf);
        map[template] = copy;
        foreach (var component in template.Components)
        {
            // The component type needs a parameterless constructor, which may be private; without
            // one this throws.
            var duplicate = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = duplicate;
            copy.AddComponentDetached(duplicate);
        }

        foreach (var child in template.Children)
        {
            copy.AddDetachedChild(CopyTree(child, map));
        }

        return copy;
    }

    private void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in runtime.AuthoredFields.Of(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Recurses through arrays, lists and records. These are not entered in the map, so one record
    /// held by two fields becomes two separate records in the copy.
    /// </summary>
    private object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string or IAsset or Delegate or System.Reflection.MemberInfo:
                return value;
            case Array array:
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return copy;
            case IList list when value.GetType().IsGenericType:
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }

                return listCopy;
        }

        var type = value.GetType();
        // A struct without authored fields is passed on whole, since rebuilding it below would
        // lose its contents.
        if (type.IsValueType && runtime.AuthoredFields.Of(type).Count == 0)
        {
            return value;
        }

        // A record authored inline: copied so that the copy's edits stay its own.
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        // A struct is boxed here, and the field writes land in that same box, which is then
        // returned.
        CopyFields(value, record, map);
        return record;
    }
}
