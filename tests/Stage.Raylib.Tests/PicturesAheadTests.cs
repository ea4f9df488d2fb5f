using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Stage.Raylib.Tests;

/// <summary>
/// The start scene's pictures decoded ahead: which ones a scene names, and their decoding. Both
/// without a window; the uploads are the end-to-end tests' part.
/// </summary>
public sealed class PicturesAheadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pictures-ahead-").FullName;
    private readonly string root;
    private readonly WorkerThread thread = new("test worker");

    public PicturesAheadTests() => root = Path.Combine(folder, "content");

    [Fact]
    public void The_shipped_quiz_names_the_pictures_of_its_first_frame_through_its_prefabs()
    {
        var content = Path.Combine(RepoRoot(), "content");

        var pictures = ScenePictures.OfScene(content, 1);

        Assert.Contains("images/background-quiz.png", pictures);
        Assert.Contains("images/check-off.png", pictures);
    }

    [Fact]
    public void Only_plain_paths_of_pictures_inside_the_content_folder_are_named_and_includes_end()
    {
        Picture("images/sky.png");
        Picture("images/card.png");
        Picture("../outside.png");
        Write("scenes.json", """{ "scenes": [ "scenes/home.json", "scenes/loop.json" ] }""");
        Write("scenes/home.json", """
            // A scene as content writes it: a comment, prefabs, and strings that only look like pictures.
            { "objects": [
              { "prefab": "prefabs/card.json", "texture": "images/sky.png" },
              { "texture": "images/missing.png" }, { "texture": "../outside.png" }, { "texture": "images\\sky.png" },
              { "label": "sky.png is a word here" }, ] }
            """);
        Write("prefabs/card.json", """{ "objects": [ { "texture": "images/card.png", "prefab": "prefabs/card.json" } ] }""");
        Write("scenes/loop.json", """{ "prefab": "scenes/loop.json" }""");

        Assert.Equal(["images/sky.png", "images/card.png"], ScenePictures.OfScene(root, 0));
        Assert.Empty(ScenePictures.OfScene(root, 1));
    }

    [Theory]
    [InlineData(-1, """{ "scenes": [ "scenes/home.json" ] }""")]
    [InlineData(1, """{ "scenes": [ "scenes/home.json" ] }""")]
    [InlineData(0, """{ "scenes": [ "scenes/home.json" """)]
    [InlineData(0, "")]
    public void A_scene_not_in_a_readable_list_names_nothing(int index, string list)
    {
        Picture("images/sky.png");
        Write("scenes.json", list);
        Write("scenes/home.json", """{ "texture": "images/sky.png" }""");

        Assert.Empty(ScenePictures.OfScene(root, index));
    }

    [Fact]
    public void The_large_pictures_read_ahead_are_those_the_scenes_name_and_links_round_the_folder_are_not_walked()
    {
        Picture("images/named.png", 1280, 720);
        Picture("images/shared.png", 1280, 720);
        Picture("images/small.png");
        Picture("images/unnamed.png", 1280, 720);
        Write("scenes.json", """{ "scenes": [ "scenes/a.json", "scenes/b.json" ] }""");
        Write("scenes/a.json", """{ "objects": [ { "texture": "images/named.png" }, { "texture": "images/small.png" }, { "prefab": "prefabs/p.json" } ] }""");
        Write("scenes/b.json", """{ "objects": [ { "prefab": "prefabs/p.json" }, { "texture": "images/named.png" } ] }""");
        Write("prefabs/p.json", """{ "objects": [ { "texture": "images/shared.png" } ] }""");
        Directory.CreateSymbolicLink(Path.Combine(root, "images", "up"), "..");
        Directory.CreateSymbolicLink(Path.Combine(root, "images", "again"), "../images");

        var large = TextureCache.LargePictures(root, new HashSet<string>(["images/shared.png"], StringComparer.Ordinal));

        Assert.Equal(["images/named.png"], large);
    }

    [Fact]
    public void Pictures_are_decoded_once_each_and_what_will_not_decode_is_left_for_the_load_to_report()
    {
        Picture("images/sky.png", 64, 32);
        Write("images/text.png", "not a picture");
        using var ahead = PicturesAhead.Start(thread, root, () => ["images/sky.png", "images/text.png", "images/missing.png", "images/sky.png"]);

        Assert.True(ahead.TryTake("images/sky.png", wait: true, out var sky));
        Assert.Equal((64, 32), (sky.Width, sky.Height));
        UnloadImage(sky);
        Assert.False(ahead.TryTake("images/sky.png", wait: true, out _));
        Assert.False(ahead.TryTake("images/text.png", wait: true, out _));
        Assert.False(ahead.TryTake("images/missing.png", wait: true, out _));
    }

    [Fact]
    public void Pictures_not_taken_are_handed_over_together_or_freed_and_a_failed_list_gives_none()
    {
        Picture("images/a.png");
        Picture("images/b.png");
        var ahead = PicturesAhead.Start(thread, root, () => ["images/a.png", "images/b.png"]);
        Assert.True(ahead.TryTake("images/a.png", wait: true, out var a));
        UnloadImage(a);

        var rest = ahead.TakeAll();
        Assert.Equal(["images/b.png"], rest.Keys);
        UnloadImage(rest["images/b.png"]);
        ahead.Dispose();
        ahead.Dispose();

        using var failed = PicturesAhead.Start(thread, root, () => throw new IOException("the content folder is gone"));
        Assert.False(failed.TryTake("images/a.png", wait: true, out _));
        Assert.Empty(failed.TakeAll());
    }

    public void Dispose()
    {
        thread.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static string RepoRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "QuizStage.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException("no QuizStage.slnx above " + AppContext.BaseDirectory);
    }

    private void Picture(string path, int width = 8, int height = 8)
    {
        var full = Path.GetFullPath(Path.Combine(root, path));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = GenImageColor(width, height, Color.SkyBlue);
        Assert.True(ExportImage(image, full));
        UnloadImage(image);
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
