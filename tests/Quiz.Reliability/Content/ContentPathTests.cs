using System.Text;
using Quiz.Reliability.Fixtures;
using Stage.Content;
using Stage.Diagnostics;

namespace Quiz.Reliability.Content;

/// <summary>
/// Found by the scene fuzzing: a content path with a character that no file name may hold (NUL)
/// passed the content path rules, and resolving it then threw the framework's own
/// ArgumentException out of the loader; in the scene list it stopped the runtime from being
/// built at all. Such a path is now the loader's error at its place.
/// </summary>
public sealed class ContentPathTests
{
    [Theory]
    [InlineData("{ \"objects\": [ { \"id\": \"a\", \"prefab\": \"\\u0000\" } ] }", 1, 39)]
    [InlineData("{ \"objects\": [ { \"id\": \"a\", \"prefab\": \"prefabs/a\\u0000.json\" } ] }", 1, 39)]
    [InlineData("{ \"objects\": [ { \"id\": \"a\", \"components\": [ { \"type\": \"Image\", \"picture\": \"images/\\u0000.png\" } ] } ] }", 1, 75)]
    public void A_path_no_file_can_have_is_refused_at_its_place_in_a_scene(string scene, int line, int column)
    {
        using var content = new FuzzContent(copyShipped: false);
        var path = content.Write("scenes/s.json", Encoding.UTF8.GetBytes(scene));

        var refused = Assert.Throws<ContentException>(() => content.Runtime(new MemoryLogSink()).Content!.BuildScene(path));

        var error = Assert.Single(refused.Errors);
        Assert.Equal((path, line, column), (error.File, error.Line, error.Column));
    }

    [Fact]
    public void A_path_no_file_can_have_in_the_scene_list_is_an_error_at_its_place()
    {
        using var content = new FuzzContent(copyShipped: false);
        content.Write(ContentSceneSource.ListFile, Encoding.UTF8.GetBytes("{ \"scenes\": [ \"scenes/\\u0000.json\" ] }"));
        var sink = new MemoryLogSink();

        var runtime = content.Runtime(sink);

        Assert.Equal(1, runtime.Scenes.SceneCount);
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(ContentSceneSource.ListFile + ":1:15: ", error.Message, StringComparison.Ordinal);
    }
}
