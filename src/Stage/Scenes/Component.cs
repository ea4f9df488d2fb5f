using System.Diagnostics.CodeAnalysis;
using Stage.Routines;

namespace Stage.Scenes;

/// <summary>
/// A piece of behaviour on a scene object. The runtime calls the hooks: creation once, activation
/// each time the object becomes active (first right after creation), first-frame once before the
/// first frame in which it is active, the frame hook every frame, and deactivation when it becomes
/// inactive or is destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException(GetType().Name + " is not on a scene object.");

    /// <summary>The services of the runtime this component runs in.</summary>
    public IStageServices Runtime => Object.Runtime;

    internal bool Created { get; set; }

    internal bool Activated { get; set; }

    internal bool HadFirstFrame { get; set; }

    internal long EligibleFrame { get; set; }

    public static bool Exists([NotNullWhen(true)] Component? component) =>
        component is { owner: { IsDestroyed: false } };

    internal void Attach(SceneObject target) => owner = target;

    public Routine StartRoutine(IEnumerator<Wait> body) => Runtime.Routines.Start(this, body);

    /// <summary>
    /// Starts a routine that waits and then takes one step, as an iterator yielding the wait and
    /// then calling the step would; it needs no iterator, so a pause that comes back every round
    /// allocates nothing when the step is a delegate kept by the caller.
    /// </summary>
    public Routine StartRoutine(Wait wait, Action step) => Runtime.Routines.Start(this, wait, step);

    /// <summary>Stops a routine if there is one; a routine already stopped or ended stays so.</summary>
    public static void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Runs one hook; the scene runtime is the only caller.</summary>
    internal void Call(Hook hook)
    {
        switch (hook)
        {
            case Hook.Create:
                OnCreate();
                break;
            case Hook.Activate:
                OnActivate();
                break;
            case Hook.FirstFrame:
                OnFirstFrame();
                break;
            case Hook.Frame:
                OnFrame();
                break;
            case Hook.Deactivate:
                OnDeactivate();
                break;
        }
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnActivate()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnDeactivate()
    {
    }
}
