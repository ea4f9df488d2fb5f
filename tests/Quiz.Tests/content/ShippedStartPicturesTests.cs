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
        var log = new MemoryLogSink();
        var options = new StageOptions
        {
            Clock = new ManualClock(),
            LogSink = log,
            ContentRoot = RepoContent.Root,
            Components = QuizComponents.Register(ComponentRegistry.WithStageComponents()),
        };

        var pictures = StageContent.Open(options).SceneList!.ReadAhead(scene);

        Assert.Contains(picture, pictures);
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
