using System.Globalization;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Quiz;

/// <summary>
/// The grown-ups' page: it opens behind the grown-up check (a sum asked as the page opens), then
/// sets the countdown pace and the sound choices. A choice is stored at once, so the next round
/// reads it; a sound choice is also heard at once.
/// </summary>
public sealed partial class SettingsPage : Component
{
    [Authored, Required]
    private GrownUpCheck grownUp = null!;

    [Authored, Required]
    private SceneObject page = null!;

    [Authored, Required]
    private Label countdownText = null!;

    /// <summary>True once the sum was answered; the settings controls are shown from then on.</summary>
    public bool IsOpen => page.ActiveSelf;

    /// <summary>The slot holding the sum's answer, for a test that plays the grown-up.</summary>
    internal int RightSlot => grownUp.RightSlot;

    protected override void OnFirstFrame()
    {
        page.SetActive(false);
        ShowCountdown(CountdownSetting.Read(Runtime));
        ShowSound();
    }

    /// <summary>The grown-up check passed: the settings controls are shown.</summary>
    [Action]
    public void Open() => page.SetActive(true);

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

    private void ShowCountdown(CountdownPace pace) =>
        countdownText.Text = "Countdown: " + pace switch
        {
            CountdownPace.Slower => "slower",
            CountdownPace.Off => "off",
            _ => "normal",
        };
}
