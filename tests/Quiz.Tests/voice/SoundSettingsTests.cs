/*
 * Drives the sound settings through headless hosts, from the buttons on the page to the stored
 * integers and the levels that scenes play at. OpenSettings starts the settings scene and unlocks
 * its page, while Open starts any scene on a given store; both leave the test holding the host.
 * Press and PressKey advance frames themselves, so a test can assert right after them. The store
 * is the only thing passed between hosts, which is how the tests show that a later scene takes its
 * choices from there.
 */
using Quiz.Tests.Fixtures;
using Stage.Audio;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Input;
using Stage.Scenes;
using Stage.Storage;
using Stage.UI;

namespace Quiz.Tests.Voice;

/// <summary>The settings page's sound rows, what they store, and what a scene that starts reads from the store.</summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class SoundSettingsTests : AudioInstanceTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("sound-settings-");

    [Fact]
    public void The_rows_store_each_choice_at_once_and_what_plays_follows_it_at_once()
    {
        var store = new InMemoryKeyValueStore();
        var host = OpenSettings(store);
        Assert.Equal(
            ["Read aloud by itself: off", "Sound effects: on", "Music: on", "Voice volume: 100%"],
            new[] { "readAloud", "effects", "music", "voiceVolume" }.Select(id => Text(host, id)));
        // This source is held on to while the rows are pressed, so the later checks show that a
        // source already in the scene follows the setting without a reload.
        var jingle = Objects(host).Single(o => o.Name == "Jingle").GetComponent<AudioSource>()!;
        Assert.Equal(0.7f, jingle.EffectiveVolume, 3);

        // Each press of the quieter button takes off 25 points, so the two at the end go from 100
        // through 75 to 50.
        foreach (var id in new[] { "readAloudOn", "effectsOff", "musicOff", "voiceVolumeQuieter", "voiceVolumeQuieter" })
        {
            Press(host, id);
        }

        Assert.Equal(
            ["Read aloud by itself: on", "Sound effects: off", "Music: off", "Voice volume: 50%"],
            new[] { "readAloud", "effects", "music", "voiceVolume" }.Select(id => Text(host, id)));
        // Switches are stored as 1 or 0 and the volume as a whole percentage, while
        // AudioLevels.Voice holds the same volume as a fraction: 50 is stored, 0.5 is played.
        Assert.Equal((1, 0, 0, 50), (store.GetInt(SoundSettings.ReadAloudKey), store.GetInt(SoundSettings.EffectsKey),
            store.GetInt(SoundSettings.MusicKey), store.GetInt(SoundSettings.VoiceVolumeKey)));
        Assert.Equal(0f, jingle.EffectiveVolume);
        Assert.Equal(0f, Objects(host).Single(o => o.Name == "CorrectSFX").GetComponent<AudioSource>()!.EffectiveVolume);
        Assert.Equal(0.5f, host.Runtime.AudioLevels.Voice);

        // The volume stays between silent and full however often it is pressed.
        for (var i = 0; i < 6; i++)
        {
            Press(host, "voiceVolumeLouder");
        }

        Assert.Equal("Voice volume: 100%", Text(host, "voiceVolume"));
        Press(host, "musicOn");
        // Turning music back on has to restore the jingle's own 0.7, so muting must not have
        // overwritten it.
        Assert.Equal(0.7f, jingle.EffectiveVolume, 3);
        Assert.Empty(host.Log.Warnings);
    }

    [Fact]
    public void The_choices_survive_a_restart_and_the_next_quiz_reads_its_question_by_itself()
    {
        using (var store = SqliteKeyValueStore.Open(data.FullName, new Log(new MemoryLogSink())))
        {
            var host = OpenSettings(store);
            Press(host, "readAloudOn");
            Press(host, "effectsOff");
            Press(host, "voiceVolumeQuieter");
            // The host is shut down while its store is still open; the using block closes the
            // store only afterwards.
            host.Runtime.Shutdown();
        }

        // The first store is disposed by now, so what this one returns was read back from the
        // folder and not from the earlier object.
        using (var store = SqliteKeyValueStore.Open(data.FullName, new Log(new MemoryLogSink())))
        {
            var host = OpenSettings(store);
            Assert.Equal(
                ["Read aloud by itself: on", "Sound effects: off", "Music: on", "Voice volume: 75%"],
                new[] { "readAloud", "effects", "music", "voiceVolume" }.Select(id => Text(host, id)));

            // The quiz below is not started through Open, which does this for the other hosts, so
            // the settings host's audio manager has to be forgotten here.
            AudioManager.ForgetInstance();
            using var voice = new VoiceQuiz([Ask.Single("heard at once", "a*")], store);
            Assert.True(voice.Reader.IsReading);
            Assert.False(voice.Quiz.Host.Runtime.AudioLevels.Effects);
            Assert.Equal(0.75f, voice.Quiz.Host.Runtime.AudioLevels.Voice);
        }
    }

    /// <summary>-1: the store has no such key. Values outside a setting's range read its default, with a warning.</summary>
    [Theory]
    [InlineData(-1, -1, -1, false, true, true, 1f, false)]
    [InlineData(1, 0, 0, true, false, false, 1f, false)]
    [InlineData(0, 1, 1, false, true, true, 1f, false)]
    [InlineData(2, 5, -3, false, true, true, 1f, true)]
    public void A_scene_that_starts_reads_the_stored_choices_or_the_defaults(int readAloud, int effects, int music, bool reads, bool effectsOn, bool musicOn, float voice, bool warned)
    {
        var store = new InMemoryKeyValueStore();
        foreach (var (key, value) in new[] { (SoundSettings.ReadAloudKey, readAloud), (SoundSettings.EffectsKey, effects), (SoundSettings.MusicKey, music) })
        {
            // A -1 leaves its key out of the store, so the first row tests the defaults: no
            // reading aloud, effects and music on, voice at 1. The last row stores 2, 5 and -3 and
            // must end with the same values.
            if (value != -1 || warned)
            {
                store.SetInt(key, value);
            }
        }

        var host = Open(SceneMap.Home, store);
        host.Tick(2);

        Assert.Equal(reads, SoundSettings.ReadsAloud(host.Runtime));
        Assert.Equal((effectsOn, musicOn, voice), (host.Runtime.AudioLevels.Effects, host.Runtime.AudioLevels.Music, host.Runtime.AudioLevels.Voice));
        // Only the effects warning is looked for, by its key and the 5 stored in the last row.
        Assert.Equal(warned, host.Log.Warnings.Any(w => w.Contains("'" + SoundSettings.EffectsKey + "' holds 5", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(17, 1, 0.8f)]
    [InlineData(17, 0, 0f)]
    [InlineData(25, 0, 0f)]
    public void A_singing_scene_plays_its_track_at_the_music_level(int scene, int music, float heard)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(SoundSettings.MusicKey, music);
        var host = Open(scene, store);
        host.Tick(3);

        // The track is recognised by looping and playing on start, not by name; Single fails the
        // test if a scene has none or more than one.
        var track = Objects(host).Select(o => o.GetComponent<AudioSource>()).OfType<AudioSource>().Single(s => s.Loop && s.PlayOnStart);
        // Holds for the rows with music off too: the setting silences the track but does not stop
        // it.
        Assert.True(track.IsPlaying);
        Assert.Equal(heard, track.EffectiveVolume, 3);
    }

    [Fact]
    public void The_sound_rows_are_reached_and_pressed_by_tab_and_space()
    {
        var store = new InMemoryKeyValueStore();
        var host = OpenSettings(store);

        foreach (var id in new[] { "readAloudOn", "musicOff", "voiceVolumeQuieter" })
        {
            var target = Find(host, id).GetComponent<Button>();
            // Focus moves on from wherever the previous button left it. The loop ends at the
            // target or after 30 tabs, and the assertion below tells the two apart.
            for (var tabs = 0; tabs < 30 && !ReferenceEquals(host.Runtime.Controls.Focused, target); tabs++)
            {
                PressKey(host, Key.Tab);
            }

            Assert.Same(target, host.Runtime.Controls.Focused);
            PressKey(host, Key.Space);
        }

        Assert.Equal((1, 0, 75), (store.GetInt(SoundSettings.ReadAloudKey), store.GetInt(SoundSettings.MusicKey), store.GetInt(SoundSettings.VoiceVolumeKey)));
    }

    /// <summary>
    /// Hides the base method, so it calls it explicitly. The class names IDisposable again so that
    /// a call through the interface lands here; without that it would reach the base method and the
    /// folder would stay behind.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        data.Delete(recursive: true);
    }

    /// <summary>
    /// The page has to be opened by pressing the answer button whose number is the page's
    /// RightSlot. The slot is read from the running scene, after two frames, and not assumed.
    /// Callers get a host whose rows can be pressed at once.
    /// </summary>
    private static HeadlessHost OpenSettings(IKeyValueStore store)
    {
        var host = Open(SceneMap.Settings, store);
        host.Tick(2);
        var page = Objects(host).Select(o => o.GetComponent<SettingsPage>()).Single(p => p is not null)!;
        Press(host, "answer" + page.RightSlot);
        Assert.True(page.IsOpen);
        return host;
    }

    /// <summary>
    /// The audio manager's instance outlives a host, so it is forgotten before each new one;
    /// otherwise a second host in the same test would meet the first one's.
    /// </summary>
    private static HeadlessHost Open(int index, IKeyValueStore store)
    {
        AudioManager.ForgetInstance();
        var registry = QuizComponents.Register(ComponentRegistry.WithStageComponents());
        return new HeadlessHost(new HeadlessHostOptions { ContentRoot = RepoContent.Root, Components = registry, StartScene = index, Store = store });
    }

    private static IEnumerable<SceneObject> Objects(HeadlessHost host) => host.Runtime.Scenes.Roots.SelectMany(Tree);

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);

    /// <summary>
    /// Throws when the id is missing or occurs twice, so a press cannot land on the wrong object.
    /// </summary>
    private static SceneObject Find(HeadlessHost host, string id) => Objects(host).Single(o => o.Id == id);

    private static string Text(HeadlessHost host, string id) => Find(host, id).GetComponent<Label>()!.Text;

    /// <summary>
    /// Find goes by id alone and can return a hidden object, hence the check that the control is on
    /// screen. The two frames afterwards let the press take effect before the caller asserts.
    /// </summary>
    private static void Press(HeadlessHost host, string id)
    {
        var control = Find(host, id);
        Assert.True(control.ActiveInHierarchy, "'" + id + "' is not on screen");
        host.Press(control.GetComponent<Button>()!);
        host.Tick(2);
    }

    /// <summary>
    /// Events carry the frame they are due in. At frame 10 the key goes down in 11 and up in 12,
    /// and the three ticks run past both, so the next key starts from a released one.
    /// </summary>
    private static void PressKey(HeadlessHost host, Key key)
    {
        host.Input.Add(InputEvent.KeyDown(host.Frame + 1, key));
        host.Input.Add(InputEvent.KeyUp(host.Frame + 2, key));
        host.Tick(3);
    }
}
