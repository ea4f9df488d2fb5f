using Stage;
using Stage.Audio;
using Stage.Scenes;

namespace Quiz.Tests.Fixtures;

internal static class AudioRig
{
    public static readonly AudioClip Correct = new("sounds/correct.wav");
    public static readonly AudioClip Incorrect = new("sounds/incorrect.wav");
    public static readonly AudioClip Countdown = new("sounds/tick.wav");

    /// <summary>The three cues the round plays; fresh entries each time, since an entry holds its manager's source.</summary>
    public static Sound[] Cues() =>
    [
        new("CorrectSFX", Correct, new SoundParameters(1f, 1f, false)),
        new("IncorrectSFX", Incorrect, new SoundParameters(0.9f, 1f, false)),
        new("CountdownSFX", Countdown, new SoundParameters(0.5f, 1.5f, false)),
    ];

    /// <summary>A configured manager on a detached object: live once placed in a scene.</summary>
    public static AudioManager Detached(StageRuntime runtime, string objectName, Sound[] sounds, string? startupTrack = "")
    {
        var template = new SceneObject(runtime, "source-template").AddComponent<AudioSource>();
        var manager = new AudioManager();
        manager.Configure(sounds, template, startupTrack);
        new SceneObject(runtime, objectName).AddComponent(manager);
        return manager;
    }

    /// <summary>A manager placed in the running scene now: its creation hook runs at once.</summary>
    public static AudioManager Add(StageRuntime runtime, string objectName, Sound[] sounds, string? startupTrack = "")
    {
        var manager = Detached(runtime, objectName, sounds, startupTrack);
        runtime.Scenes.Place(manager.Object, null);
        return manager;
    }
}
