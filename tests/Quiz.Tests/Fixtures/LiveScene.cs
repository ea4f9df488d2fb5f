using Stage.Hosting;
using Stage.Scenes;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>The objects of a host's live scene by their ids, and its controls pressed as a child presses them.</summary>
internal static class LiveScene
{
    public static IEnumerable<SceneObject> Objects(HeadlessHost host) => host.Runtime.Scenes.Roots.SelectMany(Tree);

    public static SceneObject Find(HeadlessHost host, string id) => Objects(host).Single(o => o.Id == id);

    public static string Text(HeadlessHost host, string id) => Find(host, id).GetComponent<Label>()!.Text;

    /// <summary>Presses the control with that id, then runs the frames that carry out what it asked for (the tap's, and one more by default).</summary>
    public static void Press(HeadlessHost host, string id, int frames = 2)
    {
        var control = Find(host, id);
        Assert.True(control.ActiveInHierarchy, "'" + id + "' is not on screen");
        host.Press(control.GetComponent<Button>()!);
        host.Tick(frames);
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
