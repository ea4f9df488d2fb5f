using Stage.Content;

namespace Stage.Animation;

/// <summary>
/// A move from state <see cref="From"/> ("*" for any state) to state <see cref="To"/>, taken when
/// the integer parameter <see cref="Parameter"/> holds <see cref="Value"/>, tweening over
/// <see cref="Duration"/> seconds. Authored inline in the animator's "transitions" list.
/// </summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "*";

    [Authored]
    private string from = AnyState;

    [Authored]
    private string to = "";

    [Authored]
    private string parameter = "";

    [Authored]
    private int value;

    [Authored]
    private float duration = 0.25f;

    [Authored]
    private Easing easing = Easing.Smooth;

    private int? parameterHash;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string from, string to, string parameter, int value, float duration = 0.25f, Easing easing = Easing.Smooth)
    {
        this.from = from;
        this.to = to;
        this.parameter = parameter;
        this.value = value;
        this.duration = duration;
        this.easing = easing;
    }

    public string From => from;

    public string To => to;

    public string Parameter => parameter;

    public int Value => value;

    public float Duration => duration;

    public Easing Easing => easing;

    /// <summary>The parameter's hash, worked out once.</summary>
    public int ParameterHash => parameterHash ??= Animation.ParameterHash.Of(parameter);

    public bool Leaves(string state) => from == AnyState || string.Equals(from, state, StringComparison.Ordinal);
}
