using System.Globalization;
using System.Numerics;
using Stage.Content;
using Stage.Routines;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// Keeps the level menu's words true beside <see cref="MainMenuControlScript"/>, which alone locks
/// and opens the level buttons: the hint panel lists only the levels still locked (and goes when
/// none is), and a locked card, pressed through the lock control that covers it while it is
/// locked, shakes and says on its line what opens it. It reads the lock from the buttons
/// themselves, so a reset is followed at once.
/// </summary>
public sealed class LevelHints : Component
{
    private const double ShakeSeconds = 0.4;
    private const float ShakeWidth = 14f;
    private const float ShakesPerSecond = 6f;

    [Authored]
    private Button level02Button = null!;

    [Authored]
    private Button level03Button = null!;

    /// <summary>Controls over the locked cards, shown only while their card is locked.</summary>
    [Authored]
    private SceneObject? level02Lock;

    [Authored]
    private SceneObject? level03Lock;

    /// <summary>The cards' own lines, which a press on a locked card turns into its locked line.</summary>
    [Authored]
    private Label? level02Line;

    [Authored]
    private Label? level03Line;

    [Authored]
    private string level02Locked = "";

    [Authored]
    private string level03Locked = "";

    /// <summary>The panel that tells how levels open, and its text.</summary>
    [Authored]
    private SceneObject? hints;

    [Authored]
    private Label? hintText;

    [Authored]
    private string level02Hint = "";

    [Authored]
    private string level03Hint = "";

    private int shownState = -1;
    private string level02Open = "";
    private string level03Open = "";
    private Routine? IE_Shake;
    private RectTransform? shaking;
    private Vector2 shakingHome;

    /// <summary>The answer of a locked card: 2 or 3 names the level.</summary>
    [Action]
    public void Locked(int level)
    {
        if (level is not (2 or 3))
        {
            Runtime.Log.Warning(
                "LevelHints.Locked on '" + Object.Name + "': there is no lockable level " + level.ToString(CultureInfo.InvariantCulture) +
                " (the argument is 2 or 3); the press does nothing.");
            return;
        }

        var (button, line, text) = level == 2 ? (level02Button, level02Line, level02Locked) : (level03Button, level03Line, level03Locked);
        if (line is not null)
        {
            line.Text = text;
        }

        StopShake();
        if (button.Object.GetComponent<RectTransform>() is { } card)
        {
            shaking = card;
            shakingHome = card.AnchoredPosition;
            IE_Shake = StartRoutine(Shake(card, shakingHome));
        }
    }

    protected override void OnFirstFrame()
    {
        level02Open = level02Line?.Text ?? "";
        level03Open = level03Line?.Text ?? "";
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    protected override void OnDeactivate() => StopShake();

    private void Refresh()
    {
        var open2 = level02Button.Interactable;
        var open3 = level03Button.Interactable;
        var state = (open2 ? 1 : 0) | (open3 ? 2 : 0);
        if (state == shownState)
        {
            return;
        }

        shownState = state;
        level02Lock?.SetActive(!open2);
        level03Lock?.SetActive(!open3);
        if (level02Line is not null)
        {
            level02Line.Text = level02Open;
        }

        if (level03Line is not null)
        {
            level03Line.Text = level03Open;
        }

        hints?.SetActive(!(open2 && open3));
        if (hintText is not null)
        {
            hintText.Text = open2 ? level03Hint : open3 ? level02Hint : level02Hint + "\n" + level03Hint;
        }
    }

    private IEnumerator<Wait> Shake(RectTransform card, Vector2 home)
    {
        var start = Runtime.Time.Now;
        double elapsed;
        while ((elapsed = (Runtime.Time.Now - start).TotalSeconds) < ShakeSeconds)
        {
            var fade = 1.0 - (elapsed / ShakeSeconds);
            var offset = (float)(Math.Sin(elapsed * ShakesPerSecond * 2 * Math.PI) * fade) * ShakeWidth;
            card.AnchoredPosition = home + new Vector2(offset, 0f);
            yield return Wait.NextFrame;
        }

        card.AnchoredPosition = home;
        shaking = null;
    }

    private void StopShake()
    {
        StopRoutine(IE_Shake);
        IE_Shake = null;
        if (shaking is not null)
        {
            shaking.AnchoredPosition = shakingHome;
            shaking = null;
        }
    }
}
