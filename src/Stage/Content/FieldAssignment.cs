using System.Reflection;

namespace Stage.Content;

/// <summary>
/// Sets one authored field of one component. The plan's references count from the bases, so that
/// a prefab's assignments can be reused unchanged wherever its objects land in a scene. The
/// value's node is kept only for a loader that keeps where things were written.
/// </summary>
internal sealed record FieldAssignment(int Component, FieldInfo Field, ValuePlan Plan, int ObjectBase, int ComponentBase, ContentNode? Written = null)
{
    public FieldAssignment Shifted(int objects, int components) =>
        this with { Component = Component + components, ObjectBase = ObjectBase + objects, ComponentBase = ComponentBase + components };
}
