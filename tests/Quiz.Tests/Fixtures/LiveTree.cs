using Stage.Hosting;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>The objects of the scene on a host's screen, found by id, and their controls pressed as a tap would.</summary>
internal static class LiveTree
{
    public static IEnumerable<SceneObject> Objects(HeadlessHost host) => host.Runtime.Scenes.Roots.SelectMany(Tree);

    public static SceneObject Find(HeadlessHost host, string id) => Objects(host).Single(o => o.Id == id);

    public static string Text(HeadlessHost host, string id) => Find(host, id).GetComponent<Label>()!.Text;

    /// <summary>Presses the control with that id and runs the frame that takes the tap.</summary>
    public static void Press(HeadlessHost host, string id)
    {
        var control = Find(host, id);
        Assert.True(control.ActiveInHierarchy, "'" + id + "' is not on screen");
        host.Press(control.GetComponent<Button>()!);
        host.Tick();
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
