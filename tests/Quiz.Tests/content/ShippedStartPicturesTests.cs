/*
 * Reads a shipped scene ahead, without running it, and checks which pictures and sounds that
 * meets. Open builds the scene source over the shipped content and hands out its log, so a test
 * can also require a read without complaints.
 */
using Quiz.Tests.Fixtures;
using Stage;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;

namespace Quiz.Tests.content;

/// <summary>The pictures the app decodes while its window opens: those the start scene's read-ahead meets, with the app's components.</summary>
public sealed class ShippedStartPicturesTests
{
    [Theory]
    [InlineData(0, "images/background-home.png")]
    [InlineData(1, "images/background-quiz.png")]
    [InlineData(1, "images/check-off.png")]
    public void The_start_scene_names_the_pictures_of_its_first_frame_through_its_prefabs(int scene, string picture)
    {
        var pictures = Open(out var log).ReadAhead(scene);

        Assert.Contains(picture, pictures);
        // A picture met through several prefabs must be listed once.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_start_scene_names_the_sounds_of_its_audio_manager_and_nothing_before_it_is_read(int scene)
    {
        var scenes = Open(out _);
        // The list of sounds fills as scenes are read, so it has to be checked before ReadAhead.
        Assert.Empty(scenes.SoundsMet());

        scenes.ReadAhead(scene);

        // Sorted first, so the order in which the sounds are met does not matter.
        Assert.Equal(
            ["sounds/correct.wav", "sounds/countdown.wav", "sounds/incorrect.wav", "sounds/jingle.wav"],
            scenes.SoundsMet().Order(StringComparer.Ordinal));
    }

    private static ContentSceneSource Open(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        return StageContent.Open(new StageOptions
        {
            Clock = new ManualClock(),
            LogSink = log,
            ContentRoot = RepoContent.Root,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        }).SceneList!;
    }
}
