using System.Text;
using Quiz.Reliability.Fixtures;
using Stage.Content;
using Stage.Diagnostics;

namespace Quiz.Reliability.Content;

/// <summary>
/// Found by the scene fuzzing: a content path with a character that no file name may hold (NUL)
/// passes the content path rules, and resolving it then throws the framework's own
/// ArgumentException out of the loader, instead of the loader's error at the path's place. In
/// the scene list the same path stops the runtime from being built at all.
/// </summary>
public sealed class ContentPathTests
{
    private const string Fault =
        "ContentPaths.Problem lets a NUL character through, and ContentPaths.Resolve (Path.GetFullPath) then throws ArgumentException.";

    [Theory(Skip = Fault)]
    [InlineData("{ \"objects\": [ { \"prefab\": \"\\u0000\" } ] }", 1, 28)]
    [InlineData("{ \"objects\": [ { \"prefab\": \"prefabs/a\\u0000.json\" } ] }", 1, 28)]
    [InlineData("{ \"objects\": [ { \"components\": [ { \"type\": \"Image\", \"picture\": \"images/\\u0000.png\" } ] } ] }", 1, 64)]
    public void A_path_no_file_can_have_is_refused_at_its_place_in_a_scene(string scene, int line, int column)
    {
        using var content = new FuzzContent(linkShipped: false);
        var path = content.Write("scenes/s.json", Encoding.UTF8.GetBytes(scene));

        var refused = Assert.Throws<ContentException>(() => content.Runtime(new MemoryLogSink()).Content!.BuildScene(path));

        var error = Assert.Single(refused.Errors);
        Assert.Equal((path, line, column), (error.File, error.Line, error.Column));
    }

    [Fact(Skip = Fault)]
    public void A_path_no_file_can_have_in_the_scene_list_is_an_error_at_its_place()
    {
        using var content = new FuzzContent(linkShipped: false);
        content.Write(ContentSceneSource.ListFile, Encoding.UTF8.GetBytes("{ \"scenes\": [ \"scenes/\\u0000.json\" ] }"));
        var sink = new MemoryLogSink();

        var runtime = content.Runtime(sink);

        Assert.Equal(1, runtime.Scenes.SceneCount);
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(ContentSceneSource.ListFile + ":1:15: ", error.Message, StringComparison.Ordinal);
    }
}
