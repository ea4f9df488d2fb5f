using Stage.Animation;
using Stage.UI;

namespace Quiz;

/// <summary>The authored references and colours a set's component hands to its round controller.</summary>
internal readonly record struct RoundWidgets(
    GameEvents Events,
    Animator TimerAnimtor,
    Label TimerText,
    Color TimerHalfWayOutColor,
    Color TimerAlmostOutColor)
{
    /// <summary>Yellow (255, 235, 4): a quarter to a half of the time left.</summary>
    public static Color DefaultHalfWayOutColor => new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Red: less than a quarter of the time left.</summary>
    public static Color DefaultAlmostOutColor => new(1f, 0f, 0f, 1f);
}
