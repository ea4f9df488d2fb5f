using System.Numerics;
using Stage.Content;
using Stage.Scenes;

namespace Stage.Animation;

/// <summary>
/// An animation state machine: integer parameters addressed by the hash of their name, authored
/// states (an offset, a scale and an opacity for the object's subtree) and transitions between them.
/// Setting a parameter takes the first transition, in authored order, that leaves the current
/// state and whose parameter now holds its value; the look then tweens from wherever it is to the
/// new state's over the transition's duration, advanced by the frame hook.
/// </summary>
public sealed class Animator : Component
{
    [Authored]
    private string initialState = "";

    [Authored]
    private AnimatorState[] states = [];

    [Authored]
    private AnimatorTransition[] transitions = [];

    // Room made with the animator: the first parameter set (a resolution screen shown for the first
    // time, say) then lands in a frame that should allocate nothing. Animators here have one or two.
    private readonly Dictionary<int, int> integers = new(4);
    private bool started;
    private AnimatorState? current;
    private Tween tween;

    /// <summary>The state the machine is in (or tweening towards); empty when it has no states.</summary>
    public string CurrentState
    {
        get
        {
            Start();
            return current?.Name ?? "";
        }
    }

    public bool IsTweening
    {
        get
        {
            Start();
            return tween.IsRunning;
        }
    }

    /// <summary>The subtree's move from where its rects place it, in layout units.</summary>
    public Vector2 Offset
    {
        get
        {
            Start();
            return tween.Look.Offset;
        }
    }

    /// <summary>The subtree's scale about this object's rect centre.</summary>
    public float Scale
    {
        get
        {
            Start();
            return tween.Look.Scale;
        }
    }

    /// <summary>Multiplies the alpha of everything drawn in the subtree.</summary>
    public float Opacity
    {
        get
        {
            Start();
            return tween.Look.Opacity;
        }
    }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public static int StringToHash(string name) => ParameterHash.Of(name);

    public int GetInteger(int hash) => integers.TryGetValue(hash, out var value) ? value : 0;

    public int GetInteger(string name) => GetInteger(ParameterHash.Of(name));

    public void SetInteger(int hash, int value)
    {
        integers[hash] = value;
        Start();
        TakeTransition();
    }

    public void SetInteger(string name, int value) => SetInteger(ParameterHash.Of(name), value);

    /// <summary>Replaces the authored machine; for components built in code.</summary>
    public void Configure(string initial, AnimatorState[] stateList, AnimatorTransition[] transitionList)
    {
        initialState = initial;
        states = stateList;
        transitions = transitionList;
        started = false;
        Start();
    }

    protected override void OnCreate() => Start();

    protected override void OnFrame() => tween = tween.Advance(Runtime.Time.Now);

    private void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        current = initialState.Length == 0 && states.Length > 0 ? states[0] : Find(initialState);
        if (current is null && (initialState.Length > 0 || states.Length > 0))
        {
            Warn("initial state '" + initialState + "' is not among its states (" + StateNames() + ")");
        }

        tween = Tween.Still(current is null ? Look.Neutral : Look.Of(current));
        foreach (var transition in transitions)
        {
            if (Find(transition.To) is null)
            {
                Warn("transition to '" + transition.To + "' names no state (" + StateNames() + "); it is never taken");
            }
            else if (transition.From != AnimatorTransition.AnyState && Find(transition.From) is null)
            {
                Warn("transition from '" + transition.From + "' names no state (" + StateNames() + "); it is never taken");
            }
        }
    }

    private void TakeTransition()
    {
        var from = current?.Name ?? "";
        foreach (var transition in transitions)
        {
            if (!transition.Leaves(from) || GetInteger(transition.ParameterHash) != transition.Value)
            {
                continue;
            }

            var target = Find(transition.To);
            if (target is null || ReferenceEquals(target, current))
            {
                continue;
            }

            current = target;
            tween = tween.Retarget(Look.Of(target), Now, transition.Duration, transition.Easing);
            return;
        }
    }

    private TimeSpan Now => Component.Exists(this) ? Runtime.Time.Now : TimeSpan.Zero;

    private AnimatorState? Find(string name)
    {
        foreach (var state in states)
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    private string StateNames() => states.Length == 0 ? "it has none" : string.Join(", ", states.Select(s => "'" + s.Name + "'"));

    private void Warn(string problem)
    {
        if (Component.Exists(this))
        {
            Runtime.Log.Warning("Animator on '" + Object.Name + "': " + problem + ".");
        }
    }
}
