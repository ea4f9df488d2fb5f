using Stage.Hosting;
using Stage.Scenes;

namespace Stage.Tests.Support;

/// <summary>A headless host per test, with helpers to build objects that log their hooks.</summary>
public abstract class StageTestBase
{
    protected StageTestBase(HeadlessHostOptions? options = null) => Host = new HeadlessHost(options);

    protected HeadlessHost Host { get; }

    protected StageRuntime Runtime => Host.Runtime;

    protected HookLog Hooks { get; } = new();

    protected void Tick(int frames = 1) => Host.Tick(frames);

    /// <summary>A live object with a logging component, under a parent or as a scene root.</summary>
    protected HookLogger Logged(string name, SceneObject? parent = null)
    {
        var obj = Runtime.Scenes.CreateObject(name, parent);
        var logger = new HookLogger { Log = Hooks };
        obj.AddComponent(logger);
        return logger;
    }

    /// <summary>A detached object with a logging component, for building scenes and templates.</summary>
    protected SceneObject Detached(string name, bool active = true, SceneObject? parent = null)
    {
        var obj = new SceneObject(Runtime, name, name);
        obj.SetActiveFlag(active);
        obj.AddComponentDetached(new HookLogger { Log = Hooks });
        parent?.AddDetachedChild(obj);
        return obj;
    }
}
