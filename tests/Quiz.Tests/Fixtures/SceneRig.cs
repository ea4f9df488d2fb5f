using System.Reflection;
using Stage;
using Stage.Hosting;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Fixtures;

/// <summary>A headless host over a numbered scene list, with its start scene loaded.</summary>
internal sealed class SceneRig
{
    public SceneRig(NumberedScenes scenes, int startScene = 0, IKeyValueStore? store = null)
    {
        Scenes = scenes;
        Store = store ?? new InMemoryKeyValueStore();
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, StartScene = startScene, Store = Store });
        Host.Tick();
    }

    public NumberedScenes Scenes { get; }

    public IKeyValueStore Store { get; }

    public HeadlessHost Host { get; }

    public StageRuntime Runtime => Host.Runtime;

    public int Active => Runtime.Scenes.ActiveSceneIndex;

    /// <summary>The component of that type in the scene on screen.</summary>
    public T Find<T>()
        where T : class =>
        Runtime.Scenes.Roots.SelectMany(Tree).Select(o => o.GetComponent<T>()).OfType<T>().Single();

    /// <summary>
    /// Presses a control bound, by name, to <paramref name="action"/> of <paramref name="target"/>,
    /// as a scene file binds it, then runs the frame in which a load it asked for is carried out.
    /// </summary>
    public void Press(Component target, string action, object? argument = null)
    {
        var method = target.GetType().GetMethod(action, BindingFlags.Public | BindingFlags.Instance);
        Assert.True(method is not null, target.GetType().Name + " has no public action " + action);
        Press(target, method, argument);
    }

    /// <summary>Presses a control bound to <paramref name="method"/> of <paramref name="target"/>, then runs the frame of the load.</summary>
    public void Press(Component target, MethodInfo method, object? argument = null)
    {
        var control = Runtime.Scenes.CreateObject("control " + method.Name).AddComponent<Button>();
        control.SetActions(new ControlAction(target, method, argument));
        Host.Press(control);
        Host.Tick(2);
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
