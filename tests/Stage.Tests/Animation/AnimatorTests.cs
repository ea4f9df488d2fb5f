/*
 * Checks how an Animator moves between named states when integer parameters change, and how its
 * look follows the frames. Setting a parameter picks the transition within the call itself; Tick
 * then advances the tween by frame time, so a test sets first, ticks next and reads opacity,
 * offset and scale last. Most of the timing tests share the animator built by Screen, while the
 * tests of transition order and of unknown names configure their own. Parameters keep their values
 * between calls, which later transitions depend on.
 */
using System.Numerics;
using Stage.Animation;
using Stage.Tests.Support;

namespace Stage.Tests.Animation;

public sealed class AnimatorTests : StageTestBase
{
    private static readonly int ScreenState = Animator.StringToHash("ScreenState");

    [Fact]
    public void The_hash_is_the_one_stable_hash_of_the_name()
    {
        Assert.Equal(ParameterHash.Of("ScreenState"), ScreenState);
        // The constant is above int.MaxValue (2147483647), so the cast needs unchecked to compile;
        // it wraps to a negative int. An empty name adds no characters and yields this starting
        // value.
        Assert.Equal(unchecked((int)2166136261u), ParameterHash.Of(""));
        Assert.NotEqual(ParameterHash.Of("TimerState"), ScreenState);
    }

    [Fact]
    public void A_screen_starts_hidden_and_a_parameter_set_takes_the_transition_at_once()
    {
        var screen = Screen(Easing.Linear);
        Assert.Equal(("hidden", 0f, new Vector2(0, -720)), (screen.CurrentState, screen.Opacity, screen.Offset));

        screen.SetInteger(ScreenState, 2);

        Assert.Equal(("shown", true), (screen.CurrentState, screen.IsTweening));
        Assert.Equal(2, screen.GetInteger(ScreenState));
        Assert.Equal(0f, screen.Opacity); // the tween starts from where the look is
    }

    // 0.4 s at 20 ms a frame: 20 frames. Smoothstep at a quarter is 0.15625, at a half 0.5.
    [Theory]
    [InlineData(Easing.Linear, 5, 0.25f)]
    [InlineData(Easing.Linear, 10, 0.5f)]
    [InlineData(Easing.Smooth, 5, 0.15625f)]
    [InlineData(Easing.Smooth, 10, 0.5f)]
    [InlineData(Easing.Smooth, 20, 1f)]
    [InlineData(Easing.Linear, 30, 1f)]
    public void The_tween_follows_frame_time_and_ends_on_the_target(Easing easing, int frames, float progress)
    {
        var screen = Screen(easing);
        screen.SetInteger(ScreenState, 2);
        Tick(frames);

        // Five linear frames are 0.1 s of 0.4 s, progress 0.25: opacity 0.25, offset -540 and
        // scale 0.625. Thirty frames run past the end, and the look must stay at the target.
        Assert.Equal(progress, screen.Opacity, 5);
        Assert.Equal(-720f * (1 - progress), screen.Offset.Y, 3);
        Assert.Equal(0.5f + (0.5f * progress), screen.Scale, 5);
        Assert.Equal(progress < 1f, screen.IsTweening);
    }

    [Fact]
    public void A_transition_mid_tween_starts_from_the_look_shown_and_a_repeated_value_changes_nothing()
    {
        var screen = Screen(Easing.Linear);
        screen.SetInteger(ScreenState, 2);
        Tick(10);
        screen.SetInteger(ScreenState, 2); // already there: the tween goes on
        Tick(5);
        // Fifteen of 20 frames give 0.75. Had the repeated value restarted the tween from 0.5,
        // five frames would have brought it just to 0.625.
        Assert.Equal(0.75f, screen.Opacity, 5);

        screen.SetInteger(ScreenState, 1);
        Assert.Equal("hidden", screen.CurrentState);
        Tick(10); // half of the way back from 0.75
        // 0.75 * (1 - 0.5) = 0.375; a start from the full look of "shown" would give 0.5 instead.
        Assert.Equal(0.375f, screen.Opacity, 5);
        Tick(10);
        Assert.Equal((0f, false), (screen.Opacity, screen.IsTweening));
    }

    [Fact]
    public void Transitions_leave_only_their_own_state_and_the_first_that_holds_wins()
    {
        var timer = Runtime.Scenes.CreateObject("Timer").AddComponent<Animator>();
        // The order of the transitions matters: from "running", the value 1 satisfies both the
        // second and the third, and the second must win because it is listed first. The "*"
        // entries apply from any state, so they come last.
        timer.Configure(
            "idle",
            [new AnimatorState("idle"), new AnimatorState("running", scale: 1.2f), new AnimatorState("stopped", opacity: 0.5f)],
            [
                new AnimatorTransition("idle", "running", "TimerState", 2, 0f),
                new AnimatorTransition("running", "stopped", "TimerState", 1, 0f),
                new AnimatorTransition("*", "idle", "TimerState", 1, 0f),
                new AnimatorTransition("*", "idle", "Reset", 1, 0f),
            ]);

        timer.SetInteger("TimerState", 1);
        Assert.Equal("idle", timer.CurrentState); // idle to idle is no move
        timer.SetInteger("TimerState", 2);
        Assert.Equal(("running", 1.2f), (timer.CurrentState, timer.Scale)); // no duration: at once
        timer.SetInteger("TimerState", 1);
        Assert.Equal(("stopped", 0.5f), (timer.CurrentState, timer.Opacity));
        timer.SetInteger("TimerState", 2);
        Assert.Equal("stopped", timer.CurrentState); // nothing leaves "stopped" on 2
        timer.SetInteger("Reset", 1);
        Assert.Equal("idle", timer.CurrentState); // "TimerState" is 2, so the first "*" does not hold; "Reset" does
    }

    [Fact]
    public void Names_that_match_no_state_are_reported_with_the_object_and_the_value()
    {
        var animator = Runtime.Scenes.CreateObject("Badge").AddComponent<Animator>();
        // Neither "hiden" nor "show" is a declared state. The animator is left with an empty state
        // name and full opacity, and the warnings must quote the unknown name, with the object or
        // a declared state beside it.
        animator.Configure("hiden", [new AnimatorState("hidden", opacity: 0f)], [new AnimatorTransition("*", "show", "ScreenState", 2)]);

        animator.SetInteger(ScreenState, 2);

        Assert.Equal(("", 1f), (animator.CurrentState, animator.Opacity));
        var warnings = Host.Log.Warnings.ToArray();
        Assert.Contains(warnings, w => w.Contains("'Badge'", StringComparison.Ordinal) && w.Contains("'hiden'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'show'", StringComparison.Ordinal) && w.Contains("'hidden'", StringComparison.Ordinal));
    }

    /// <summary>A resolution screen: hidden below the screen, transparent and half size; 2 shows it, 1 hides it, over 0.4 s.</summary>
    private Animator Screen(Easing easing)
    {
        var animator = Runtime.Scenes.CreateObject("Screen").AddComponent<Animator>();
        // "shown" is given no look of its own, so the defaults apply: no offset, scale 1 and
        // opacity 1, the values the tween tests end on.
        animator.Configure(
            "hidden",
            [new AnimatorState("hidden", new Vector2(0, -720), 0.5f, 0f), new AnimatorState("shown")],
            [
                new AnimatorTransition("*", "shown", "ScreenState", 2, 0.4f, easing),
                new AnimatorTransition("*", "hidden", "ScreenState", 1, 0.4f, easing),
            ]);
        Tick(); // past its first frame, so that its frame hook runs
        return animator;
    }
}
