/*
 * Checks AudioManager on a headless host: which entry a name reaches, which settings a play uses,
 * and which manager stays as the shared Instance. Managers come from AudioRig, and the outcome is
 * read from the recorded audio events, the voice count, the logged warnings and the scene objects.
 * Ticks matter here, because startup tracks, the removal of a manager and scene loads are checked
 * only after a frame has run.
 */
using Quiz.Tests.Fixtures;
using Stage.Audio;
using Stage.Hosting;
using Stage.Scenes;

namespace Quiz.Tests.Audio;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// AudioManager.Instance is static.
/// </summary>
[Collection(AudioInstanceCollection.Name)]
public sealed class AudioManagerTests : AudioInstanceTest
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Each_entry_gets_its_own_source_copied_under_the_manager_and_named_after_it()
    {
        var manager = AudioRig.Add(host.Runtime, "audio", AudioRig.Cues());

        Assert.Same(manager, AudioManager.Instance);
        Assert.True(manager.Object.SurvivesLoads);
        Assert.Equal(["CorrectSFX", "IncorrectSFX", "CountdownSFX"], manager.Object.Children.Select(c => c.Name));
        Assert.All(manager.Object.Children, c => Assert.NotNull(c.GetComponent<AudioSource>()));
    }

    [Fact]
    public void Playing_applies_the_entry_settings_anew_each_time()
    {
        var manager = AudioRig.Add(host.Runtime, "audio", [new("Jingle", AudioRig.Correct, new SoundParameters(0.25f, -2f, true))]);
        var source = manager.Object.Children[0].GetComponent<AudioSource>()!;

        manager.PlaySound("Jingle");
        // These changes would show in the second event if PlaySound did not write the entry's
        // settings to the source again.
        source.Volume = 1f;
        source.Loop = false;
        manager.PlaySound("Jingle");

        var expected = new AudioEvent(true, "Jingle", "sounds/correct.wav", 0.25f, -2f, true);
        Assert.Equal([expected, expected], host.Audio.Events);
        // Both plays went through the same source, which holds one voice and not two.
        Assert.Equal(1, host.Audio.Voices);
    }

    [Fact]
    public void Two_different_sounds_play_on_two_voices()
    {
        var manager = AudioRig.Add(host.Runtime, "audio", AudioRig.Cues());

        manager.PlaySound("CorrectSFX");
        manager.PlaySound("CountdownSFX");

        Assert.Equal(2, host.Audio.Voices);
    }

    /// <summary>
    /// The lookup is exact in case and spaces. Null joins a string as nothing, so null and the
    /// empty name expect the same message.
    /// </summary>
    [Theory]
    [InlineData("correctsfx")]
    [InlineData("CorrectSFX ")]
    [InlineData(" CorrectSFX")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_that_is_not_exactly_an_entry_is_not_found_and_warned_about(string? name)
    {
        var manager = AudioRig.Add(host.Runtime, "audio", AudioRig.Cues());

        manager.PlaySound(name);
        manager.StopSound(name);

        Assert.Empty(host.Audio.Events);
        Assert.Equal(
            [
                "Sound by the name " + name + " is not found! Issues occured at AudioManager.PlaySound()",
                "Sound by the name " + name + " is not found! Issues occured at AudioManager.StopSound()",
            ],
            host.Log.Warnings);
    }

    [Fact]
    public void Of_two_entries_with_one_name_only_the_first_is_reached()
    {
        // The volumes 0.1 and 0.2 show which entry answered, since the two share a name.
        var manager = AudioRig.Add(
            host.Runtime,
            "audio",
            [new("Cue", AudioRig.Correct, new SoundParameters(0.1f, 1f, false)), new("Cue", AudioRig.Incorrect, new SoundParameters(0.2f, 1f, false))]);

        manager.PlaySound("Cue");
        manager.StopSound("Cue");

        Assert.Equal(2, manager.Object.Children.Count);
        Assert.All(host.Audio.Events, e => Assert.Equal(0.1f, e.Volume));
        // True is the play and false the stop, so both calls reached a source.
        Assert.Equal([true, false], host.Audio.Events.Select(e => e.IsPlay));
    }

    [Fact]
    public void Stopping_a_sound_that_is_not_playing_changes_nothing_and_warns_nothing()
    {
        var manager = AudioRig.Add(host.Runtime, "audio", AudioRig.Cues());

        manager.StopSound("CorrectSFX");

        Assert.Equal(0, host.Audio.Voices);
        Assert.Empty(host.Log.Warnings);
    }

    /// <summary>
    /// Empty and null mean no track and no warning; an unknown name plays nothing but does warn.
    /// </summary>
    [Theory]
    [InlineData("", new string[0], false)]
    [InlineData(null, new string[0], false)]
    [InlineData("CorrectSFX", new[] { "CorrectSFX" }, false)]
    [InlineData("Jingle", new string[0], true)]
    public void The_startup_track_plays_in_the_first_frame(string? startupTrack, string[] played, bool warned)
    {
        AudioRig.Add(host.Runtime, "audio", AudioRig.Cues(), startupTrack);
        // Adding the manager plays nothing by itself; the track waits for the first tick.
        Assert.Empty(host.Audio.Events);

        host.Tick();

        Assert.Equal(played, host.Audio.Events.Select(e => e.SourceName));
        Assert.Equal(warned, host.Log.Warnings.Any());
    }

    [Fact]
    public void A_second_manager_removes_itself_and_leaves_the_first_and_its_sounds_alone()
    {
        var first = AudioRig.Add(host.Runtime, "first", AudioRig.Cues());
        // The startup track gives the empty event list below its meaning: a second manager that
        // lived on would have played CorrectSFX in the tick.
        var second = AudioRig.Add(host.Runtime, "second", AudioRig.Cues(), startupTrack: "CorrectSFX");

        Assert.Same(first, AudioManager.Instance);
        // Checked before the tick: the duplicate has already made its three child sources, and is
        // gone once the frame has run.
        Assert.Equal(3, second.Object.Children.Count);
        host.Tick();

        Assert.False(SceneObject.Exists(second.Object));
        Assert.True(SceneObject.Exists(first.Object));
        Assert.Empty(host.Audio.Events);
        AudioManager.Instance!.PlaySound("IncorrectSFX");
        Assert.Equal("IncorrectSFX", Assert.Single(host.Audio.Events).SourceName);
        Assert.Equal(3, first.Object.Children.Count);
    }

    [Fact]
    public void A_manager_whose_instance_was_destroyed_takes_over()
    {
        var first = AudioRig.Add(host.Runtime, "first", AudioRig.Cues());
        host.Runtime.Scenes.Destroy(first.Object);
        // The frame runs before the second manager is added, so that one meets a destroyed
        // instance and not a live one.
        host.Tick();

        var second = AudioRig.Add(host.Runtime, "second", AudioRig.Cues());

        Assert.Same(second, AudioManager.Instance);
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_with_its_looping_sound_and_later_ones_go()
    {
        // Assigned inside the second scene's factory, so it stays null until scene 1 is built.
        AudioManager? later = null;
        var scenes = new TestScenes(
            runtime => [AudioRig.Detached(runtime, "home-audio", [new("Theme", AudioRig.Correct, new SoundParameters(1f, 1f, true))], "Theme").Object],
            runtime => [(later = AudioRig.Detached(runtime, "quiz-audio", AudioRig.Cues())).Object]);
        var run = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes });
        run.Tick();
        var first = AudioManager.Instance!;
        var theme = first.Object.Children[0].GetComponent<AudioSource>()!;
        Assert.True(theme.IsPlaying);

        run.Runtime.Scenes.LoadScene(1);
        run.Tick(2);

        Assert.Equal(1, run.Runtime.Scenes.ActiveSceneIndex);
        Assert.Same(first, AudioManager.Instance);
        Assert.Contains(first.Object, run.Runtime.Scenes.Survivors);
        // The source was fetched before the load, so this shows that the very same one is still
        // playing, not a replacement.
        Assert.True(theme.IsPlaying);
        Assert.False(SceneObject.Exists(later!.Object));
    }
}
