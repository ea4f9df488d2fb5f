/*
 * Follows the pictures decoded before they are needed, from choosing them to handing them over.
 * StartPictures opens a content folder as the host does and returns the paths that the scene's
 * read-ahead met; TextureCache.LargePictures picks the big ones named across the scenes.
 * PicturesAhead then decodes a list of paths, on the worker or on the calling thread, and gives
 * each image away once, through TryTake or TakeAll. Whoever takes an image must unload it. Picture
 * and Write build the content folder for each test below a temporary folder, which Dispose
 * deletes.
 */
using Raylib_cs;
using Stage.Content;
using Stage.Diagnostics;
using Stage.Timing;
using static Raylib_cs.Raylib;

namespace Stage.Raylib.Tests;

/// <summary>
/// The start scene's pictures decoded ahead: which ones its read-ahead meets, and their decoding.
/// Both without a window; the uploads are the end-to-end tests' part.
/// </summary>
public sealed class PicturesAheadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pictures-ahead-").FullName;
    /// <summary>
    /// The content folder sits one level below the temporary one, so a test can put a picture
    /// outside the content and still have it cleaned up.
    /// </summary>
    private readonly string root;
    private readonly WorkerThread thread = new("test worker");

    public PicturesAheadTests() => root = Path.Combine(folder, "content");

    [Fact]
    public void Only_the_pictures_the_start_scene_reads_are_named_and_each_once()
    {
        Picture("images/sky.png");
        Picture("images/card.png");
        Picture("images/other.png");
        // Both scenes are listed but only index 0 is asked for, so other.png, which exists, must
        // not appear through the second scene or through the label.
        Write("scenes.json", """{ "scenes": [ "scenes/home.json", "scenes/other.json" ] }""");
        Write("scenes/home.json", """
            // A scene as content writes it: a comment, a prefab placed twice, and a label that only looks like a picture.
            { "objects": [
              { "prefab": "prefabs/card.json" }, { "prefab": "prefabs/card.json" },
              { "components": [ { "type": "Image", "picture": "images/sky.png" } ] },
              { "components": [ { "type": "Label", "text": "images/other.png" } ] }, ] }
            """);
        Write("prefabs/card.json", """{ "root": { "components": [ { "type": "Image", "picture": "images/card.png" } ] } }""");
        Write("scenes/other.json", """{ "objects": [ { "components": [ { "type": "Image", "picture": "images/other.png" } ] } ] }""");

        // The order counts too: the prefab comes first in the scene, so its card is met before the
        // sky.
        Assert.Equal(["images/card.png", "images/sky.png"], StartPictures(root, 0, out _));
    }

    [Theory]
    [InlineData(0, """{ "objects": [ { "components": [ { "type": "Image", "picture": "images/missing.png" } ] } ] }""")]
    [InlineData(0, """{ "objects": [ { "components": [ { "type": "Image", "picture": "../outside.png" } ] } ] }""")]
    [InlineData(0, """{ "objects": [ { "components": [ { "type": "Image", "picture": "images\\sky.png" } ] } ] }""")]
    [InlineData(0, """{ "objects": [ { "prefab": "scenes/home.json" } ] }""")]
    [InlineData(-1, """{ "objects": [ { "components": [ { "type": "Image", "picture": "images/sky.png" } ] } ] }""")]
    [InlineData(1, """{ "objects": [ { "components": [ { "type": "Image", "picture": "images/sky.png" } ] } ] }""")]
    public void A_picture_outside_the_folder_or_not_there_or_a_scene_not_in_the_list_names_nothing(int index, string scene)
    {
        Picture("images/sky.png");
        // Really written, beside the content folder, so the row that names it is refused for where
        // it lies and not because it is missing.
        Picture("../outside.png");
        Write("scenes.json", """{ "scenes": [ "scenes/home.json" ] }""");
        // One row makes this scene name itself as a prefab; reading it has to come to an end, with
        // no pictures. The indexes -1 and 1 fall just either side of a list of one.
        Write("scenes/home.json", scene);

        Assert.Empty(StartPictures(root, index, out _));
    }

    [Theory]
    [InlineData("""{ "scenes": [ "scenes/home.json" """)]
    [InlineData("")]
    public void A_scene_list_that_does_not_read_names_nothing_and_says_so(string list)
    {
        // The picture and the scene are both in order, so only the broken list can be the reason
        // for the empty result.
        Picture("images/sky.png");
        Write("scenes.json", list);
        Write("scenes/home.json", """{ "objects": [ { "components": [ { "type": "Image", "picture": "images/sky.png" } ] } ] }""");

        Assert.Empty(StartPictures(root, 0, out var log));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("scenes.json", StringComparison.Ordinal));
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
        // A link's target is relative to the folder the link is in: "up" leads to the content root
        // and "again" back to images itself. A walk that followed either would go round without
        // end.
        Directory.CreateSymbolicLink(Path.Combine(root, "images", "up"), "..");
        Directory.CreateSymbolicLink(Path.Combine(root, "images", "again"), "../images");

        // Of the four pictures, small.png is too small, unnamed.png is in no scene, and shared.png
        // is in the set passed in, which is left out. That leaves named.png, listed once though
        // two scenes name it.
        var large = TextureCache.LargePictures(root, new HashSet<string>(["images/shared.png"], StringComparer.Ordinal));

        Assert.Equal(["images/named.png"], large);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_are_decoded_once_each_and_what_will_not_decode_is_left_for_the_load_to_report(bool onCallingThread)
    {
        Picture("images/sky.png", 64, 32);
        Write("images/text.png", "not a picture");
        string[] paths = ["images/sky.png", "images/text.png", "images/missing.png", "images/sky.png"];
        // The same list goes through both ways of decoding: Now with the worker as helper, Start
        // with the work and the listing of paths left to the worker.
        using var ahead = onCallingThread ? PicturesAhead.Now(root, paths, helper: thread) : PicturesAhead.Start(thread, root, () => paths);
        // Decoded before it returned: nothing is left to wait for.
        Assert.True(ahead.IsDone || !onCallingThread);

        Assert.True(ahead.TryTake("images/sky.png", wait: true, out var sky));
        Assert.Equal((64, 32), (sky.Width, sky.Height));
        UnloadImage(sky);
        // The first take removed the image, and the path being listed twice does not produce a
        // second one.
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

        // b.png may still be undecoded when a.png is taken, yet it has to be in here. a.png
        // already belongs to the test and must not be handed out again.
        var rest = ahead.TakeAll();
        Assert.Equal(["images/b.png"], rest.Keys);
        UnloadImage(rest["images/b.png"]);
        ahead.Dispose();
        // A second Dispose has to be harmless.
        ahead.Dispose();

        // The exception is thrown while the paths are being listed. It must not reach those who
        // ask for pictures, who find none and do not wait for ever.
        using var failed = PicturesAhead.Start(thread, root, () => throw new IOException("the content folder is gone"));
        Assert.False(failed.TryTake("images/a.png", wait: true, out _));
        Assert.Empty(failed.TakeAll());
    }

    public void Dispose()
    {
        // The worker goes before the folder that its jobs read from.
        thread.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>What the host decodes ahead of the start scene: the pictures its read-ahead met.</summary>
    internal static IReadOnlyList<string> StartPictures(string content, int scene, out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        // SceneList is null when the list could not be read, and that gives an empty result just
        // as a scene without pictures does; the log tells the two apart.
        var opened = StageContent.Open(new StageOptions { Clock = new ManualClock(), ContentRoot = content, LogSink = log });
        return opened.SceneList?.ReadAhead(scene) ?? [];
    }

    private void Picture(string path, int width = 8, int height = 8)
    {
        // GetFullPath resolves the ".." of a path that leaves the content folder, so the right
        // directory is created before the export.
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
