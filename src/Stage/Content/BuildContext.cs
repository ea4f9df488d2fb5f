using Stage.Scenes;

namespace Stage.Content;

/// <summary>Where a plan's references land: the objects being built, counted from the bases of the file the plan was read in.</summary>
internal readonly record struct BuildContext(BuiltTree? Tree, int ObjectBase, int ComponentBase)
{
    public SceneObject Object(int index) => Tree!.Objects[ObjectBase + index];

    public Component Component(int index) => Tree!.Components[ComponentBase + index];
}
