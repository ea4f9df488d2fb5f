using System.Globalization;
using Stage.Routines;
using Stage.Scenes;
using Stage.Storage;

namespace Quiz;

// The countdown of a timed question and the pause before the next one: both are routines under the
// owner, and the countdown judges the question itself when it runs out.
internal sealed partial class RoundController
{
    private const string CountdownCue = "CountdownSFX";
    private const double CountdownTickSeconds = 1.0;

    // The running countdown's seconds, kept here so that a hold can stop it and go on from them.
    private int totalTime;
    private int timeLeft;
    private TimeSpan secondStartedAt;
    private TimeSpan heldRestOfSecond;
    private bool timerHeld;

    private void UpdateTimer(bool state)
    {
        if (state)
        {
            // The first step runs inside this call, so a countdown of 0 has already accepted
            // (and set the state to 1) before the state is set to 2 here.
            IE_StartTimer = owner.StartRoutine(StartTimer());
            widgets.TimerAnimtor.SetInteger(timerStateParaHash, 2);
        }
        else
        {
            Component.StopRoutine(IE_StartTimer);
            widgets.TimerAnimtor.SetInteger(timerStateParaHash, 1);
        }
    }

    private IEnumerator<Wait> StartTimer()
    {
        totalTime = CountdownSetting.Seconds(countdown, _questions[currentQuestion].Timer);
        timeLeft = totalTime;
        widgets.TimerText.Color = timerDefaultColor;
        return CountDown(TimeSpan.Zero);
    }

    /// <summary>Counts <see cref="timeLeft"/> down, the first second shortened to what a hold left of it.</summary>
    private IEnumerator<Wait> CountDown(TimeSpan restOfSecond)
    {
        if (restOfSecond > TimeSpan.Zero)
        {
            yield return Wait.For(restOfSecond);
        }

        var label = widgets.TimerText;
        while (timeLeft > 0)
        {
            timeLeft--;
            PlayCue(CountdownCue);
            if (timeLeft < totalTime / 2 && timeLeft > totalTime / 4)
            {
                label.Color = widgets.TimerHalfWayOutColor;
            }

            if (timeLeft < totalTime / 4)
            {
                label.Color = widgets.TimerAlmostOutColor;
            }

            label.Text = timeLeft.ToString(CultureInfo.InvariantCulture);
            secondStartedAt = Runtime.Time.Now;
            yield return Wait.Seconds(CountdownTickSeconds);
        }

        Judge(AnswerEnd.Countdown);
    }

    /// <summary>
    /// A reading a child asked for stops a running countdown where it is, the second on screen
    /// included, and its end goes on from there; the badge stays up meanwhile.
    /// </summary>
    private void CountdownHoldChanged(bool held)
    {
        if (held)
        {
            if (IE_StartTimer is { IsRunning: true } timer)
            {
                var rest = secondStartedAt + TimeSpan.FromSeconds(CountdownTickSeconds) - Runtime.Time.Now;
                heldRestOfSecond = rest > TimeSpan.Zero ? rest : TimeSpan.Zero;
                timer.Stop();
                timerHeld = true;
            }

            return;
        }

        var resume = timerHeld && HasQuestions && !judged[currentQuestion];
        timerHeld = false;
        if (resume)
        {
            IE_StartTimer = owner.StartRoutine(CountDown(heldRestOfSecond));
        }
    }

    /// <summary>Waits out the resolution screen, then shows the next question; a routine with no iterator of its own.</summary>
    private Routine WaitTillNextRound() => owner.StartRoutine(Wait.Seconds(GameUtility.ResolutionDelayTime), display);

    /// <summary>Cues are skipped in a run that has no audio manager; the round goes on without sound.</summary>
    private static void PlayCue(string name)
    {
        if (AudioManager.IsPresent(out var audio))
        {
            audio.PlaySound(name);
        }
    }
}
