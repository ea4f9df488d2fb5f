using System.Globalization;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The grown-ups' page: it opens behind a sum a young child cannot answer by chance in one tap (a
/// wrong answer draws a new sum), then sets the countdown pace and the sound choices. A choice is
/// stored at once, so the next round reads it; a sound choice is also heard at once.
/// </summary>
public sealed partial class SettingsPage : Component
{
    private const int AnswerCount = 3;

    // The right answer and two near misses, placed from the drawn slot onwards.
    private static readonly int[] AnswerOffsets = [0, -3, 4];

    [Authored, Required]
    private SceneObject check = null!;

    [Authored, Required]
    private SceneObject page = null!;

    [Authored, Required]
    private Label sumText = null!;

    [Authored, Required]
    private Label answer0Label = null!;

    [Authored, Required]
    private Label answer1Label = null!;

    [Authored, Required]
    private Label answer2Label = null!;

    [Authored, Required]
    private Label countdownText = null!;

    private int rightSlot;

    /// <summary>True once the sum was answered; the settings controls are shown from then on.</summary>
    public bool IsOpen => page.ActiveSelf;

    /// <summary>The slot holding the sum's answer, for a test that plays the grown-up.</summary>
    internal int RightSlot => rightSlot;

    protected override void OnFirstFrame()
    {
        check.SetActive(true);
        page.SetActive(false);
        NewSum();
        ShowCountdown(CountdownSetting.Read(Runtime));
        ShowSound();
    }

    /// <summary>One of the sum's answers pressed, by slot 0..2.</summary>
    [Action]
    public void Answer(int slot)
    {
        if (slot != rightSlot)
        {
            NewSum();
            return;
        }

        check.SetActive(false);
        page.SetActive(true);
    }

    /// <summary>0 normal, 1 slower, 2 off; only once the page is open.</summary>
    [Action]
    public void SetCountdown(int pace)
    {
        if (!IsOpen)
        {
            return;
        }

        if (!Enum.IsDefined((CountdownPace)pace))
        {
            Runtime.Log.Warning(
                "SettingsPage on '" + Object.Name + "': SetCountdown was given " +
                pace.ToString(CultureInfo.InvariantCulture) + ", which is none of 0 (normal), 1 (slower), 2 (off); nothing changed.");
            return;
        }

        CountdownSetting.Write(Runtime, (CountdownPace)pace);
        ShowCountdown(CountdownSetting.Read(Runtime));
    }

    private void NewSum()
    {
        var a = Runtime.Random.Range(11, 20);
        var b = Runtime.Random.Range(11, 20);
        rightSlot = Runtime.Random.Range(0, AnswerCount);
        sumText.Text = "Grown-ups: what is " + a.ToString(CultureInfo.InvariantCulture) + " + " +
            b.ToString(CultureInfo.InvariantCulture) + "?";
        var labels = (ReadOnlySpan<Label>)[answer0Label, answer1Label, answer2Label];
        for (var slot = 0; slot < AnswerCount; slot++)
        {
            var offset = AnswerOffsets[(slot - rightSlot + AnswerCount) % AnswerCount];
            labels[slot].Text = (a + b + offset).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowCountdown(CountdownPace pace) =>
        countdownText.Text = "Countdown: " + pace switch
        {
            CountdownPace.Slower => "slower",
            CountdownPace.Off => "off",
            _ => "normal",
        };
}
