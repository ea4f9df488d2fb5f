using System.Globalization;
using Stage.Content;
using Stage.UI;

namespace Quiz;

// The sound rows: reading aloud by itself, sound effects, music (each on or off) and the voice's
// volume in steps. Their labels are optional, so a page without the rows still works.
public sealed partial class SettingsPage
{
    [Authored]
    private Label? readAloudText;

    [Authored]
    private Label? soundEffectsText;

    [Authored]
    private Label? musicText;

    [Authored]
    private Label? voiceVolumeText;

    /// <summary>1 reads each question aloud as it appears, 0 waits for a speaker to be pressed.</summary>
    [Action]
    public void SetReadAloud(int on) => SetSwitch(nameof(SetReadAloud), SoundSettings.ReadAloudKey, on);

    [Action]
    public void SetSoundEffects(int on) => SetSwitch(nameof(SetSoundEffects), SoundSettings.EffectsKey, on);

    [Action]
    public void SetMusic(int on) => SetSwitch(nameof(SetMusic), SoundSettings.MusicKey, on);

    /// <summary>Louder (1) or quieter (-1) by one step; the volume stays within silent and full.</summary>
    [Action]
    public void ChangeVoiceVolume(int steps)
    {
        if (!IsOpen)
        {
            return;
        }

        var volume = Math.Clamp(SoundSettings.VoiceVolume(Runtime) + (Math.Sign(steps) * SoundSettings.VolumeStep), 0, SoundSettings.FullVolume);
        SoundSettings.Write(Runtime, SoundSettings.VoiceVolumeKey, volume);
        ShowSound();
    }

    private void SetSwitch(string action, string key, int on)
    {
        if (!IsOpen)
        {
            return;
        }

        if (on is not (0 or 1))
        {
            Runtime.Log.Warning(
                "SettingsPage on '" + Object.Name + "': " + action + " was given " + on.ToString(CultureInfo.InvariantCulture) +
                ", which is neither 0 (off) nor 1 (on); nothing changed.");
            return;
        }

        SoundSettings.Write(Runtime, key, on);
        ShowSound();
    }

    private void ShowSound()
    {
        Show(readAloudText, "Read aloud by itself: ", SoundSettings.ReadsAloud(Runtime));
        Show(soundEffectsText, "Sound effects: ", SoundSettings.Effects(Runtime));
        Show(musicText, "Music: ", SoundSettings.Music(Runtime));
        if (voiceVolumeText is not null)
        {
            voiceVolumeText.Text = "Voice volume: " + SoundSettings.VoiceVolume(Runtime).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private static void Show(Label? label, string name, bool on)
    {
        if (label is not null)
        {
            label.Text = name + (on ? "on" : "off");
        }
    }
}
