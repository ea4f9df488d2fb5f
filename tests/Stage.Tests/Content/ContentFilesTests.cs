/*
 * Checks that content is read from regular files within the content folder, and that named pipes,
 * folders and links leading outside are refused with a message naming the path. The fixture pairs
 * a ContentFolder with a second folder beside it that holds files worth refusing. A test plants
 * pipes or links first and then builds a host or a ContentFiles. How a refusal surfaces depends on
 * the caller: building a scene throws a ContentException, the scene list logs an error, and a
 * resource folder logs a warning and goes on.
 */
using Stage.Content;
using Tests.Shared;

namespace Stage.Tests.Content;

/// <summary>Only regular files inside the content folder are opened, whatever the names lead to.</summary>
public sealed class ContentFilesTests : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly string outside;

    public ContentFilesTests()
    {
        // The separator is trimmed because GetDirectoryName of a path ending in one returns that
        // same folder, which would put this folder inside the content. The random part of the name
        // keeps parallel tests apart.
        outside = Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(content.Root))!, "outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.png"), "not in the content folder");
        // A well-formed Badge, so that it would load if a link were followed; its absence then
        // comes from the link check and not from bad content.
        File.WriteAllText(Path.Combine(outside, "secret.json"), """{ "type": "Badge", "title": "Stolen", "level": 1 }""");
    }

    public void Dispose()
    {
        content.Dispose();
        Directory.Delete(outside, recursive: true);
    }

    [Theory]
    [InlineData("scenes/pipe.json", "{ 'objects': [ { 'id': 'p', 'prefab': 'prefabs/pipe.json' } ] }", "prefabs/pipe.json")]
    [InlineData("scenes/pipe.json", "{ 'objects': [ { 'id': 'g', 'components': [ { 'type': 'Gadget', 'badge': 'assets/pipe.json' } ] } ] }", "assets/pipe.json")]
    [InlineData("scenes/pipe.json", "{ 'objects': [ { 'id': 'g', 'components': [ { 'type': 'Gadget', 'picture': 'images/pipe.png' } ] } ] }", "images/pipe.png")]
    [InlineData("scenes/pipe.json", "{ 'objects': [ { 'id': 'g', 'components': [ { 'type': 'Gadget', 'clip': 'sounds/pipe.wav' } ] } ] }", "sounds/pipe.wav")]
    [InlineData("scenes/pipe.json", null, "scenes/pipe.json")]
    public void A_named_pipe_that_a_scene_names_is_refused_by_name_without_being_opened(string scene, string? text, string pipe)
    {
        // The rows write JSON with single quotes to stay readable in an attribute. A null text
        // means that the scene file itself is the pipe.
        if (text is not null)
        {
            content.Write(scene, text.Replace('\'', '"'));
        }

        PipesAndLinks.Fifo(Path.Combine(content.Root, pipe));
        var loader = content.Host().Runtime.Content!;

        // Opening a pipe that has no writer blocks, so a loader that opened it would hang here
        // instead of failing; the call therefore runs inside Within.
        var refused = PipesAndLinks.Within(() => Assert.Throws<ContentException>(() => loader.BuildScene(scene)));

        var error = Assert.Single(refused.Errors);
        Assert.Contains("'" + pipe + "' is a named pipe (FIFO), not a regular file", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_list_that_is_a_named_pipe_is_an_error_and_the_runtime_still_starts()
    {
        PipesAndLinks.Fifo(Path.Combine(content.Root, ContentSceneSource.ListFile));

        var host = PipesAndLinks.Within(() => content.Host());

        Assert.Equal(0, host.Runtime.Scenes.SceneCount);
        // Building the host already reads the list, so the error is in the log by now. It stands
        // at 1:1 and $ because no text was read that could give a position.
        Assert.Equal(["scenes.json:1:1: $: cannot read the scene list: 'scenes.json' is a named pipe (FIFO), not a regular file; only regular files are read"], host.Log.Errors);
    }

    [Fact]
    public void A_question_folder_skips_a_named_pipe_and_a_link_leading_outside_and_loads_the_rest()
    {
        content.Write("Resources/Badges/1-good.json", """{ "type": "Badge", "title": "Good", "level": 1 }""");
        PipesAndLinks.Fifo(Path.Combine(content.Root, "Resources/Badges/2-pipe.json"));
        PipesAndLinks.Link(Path.Combine(content.Root, "Resources/Badges/3-link.json"), Path.Combine(outside, "secret.json"));
        // A link is not refused for being a link: this one stays inside the content folder, so the
        // first badge loads a second time and "Good" is expected twice.
        PipesAndLinks.Link(Path.Combine(content.Root, "Resources/Badges/4-inside.json"), Path.Combine(content.Root, "Resources/Badges/1-good.json"));
        var host = content.Host();

        var badges = PipesAndLinks.Within(() => host.Runtime.Resources.LoadAll<Badge>("Badges"));

        Assert.Equal(["Good", "Good"], badges.Select(b => b.title));
        Assert.Equal(2, host.Log.Warnings.Count());
        Assert.Contains(host.Log.Warnings, w => w.StartsWith("Skipped Resources/Badges/2-pipe.json: ", StringComparison.Ordinal) && w.Contains("named pipe", StringComparison.Ordinal));
        Assert.Contains(host.Log.Warnings, w => w.StartsWith("Skipped Resources/Badges/3-link.json: ", StringComparison.Ordinal) && w.Contains("leads outside the content folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_question_folder_that_is_a_link_to_a_folder_outside_loads_nothing_and_says_why()
    {
        // Here the folder itself is the link, and the files in it are regular ones. The check has
        // to fall on the folder, or the "Stolen" badge would load.
        PipesAndLinks.Link(Path.Combine(content.Root, "Resources/Badges"), outside);
        var host = content.Host();

        var badges = host.Runtime.Resources.LoadAll<Badge>("Badges");

        Assert.Empty(badges);
        var warning = Assert.Single(host.Log.Warnings);
        Assert.StartsWith("Skipped the question folder Resources/Badges: 'Resources/Badges' leads outside the content folder", warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("images/secret.png", false)]
    [InlineData("gallery/secret.png", true)]
    public void A_picture_reached_through_a_link_to_outside_is_refused_where_it_is_named(string picture, bool folderLink)
    {
        // In one case the picture is a link; in the other it is a regular file below a linked
        // folder, so checking the last part of the path alone would miss it.
        if (folderLink)
        {
            PipesAndLinks.Link(Path.Combine(content.Root, "gallery"), outside);
        }
        else
        {
            PipesAndLinks.Link(Path.Combine(content.Root, picture), Path.Combine(outside, "secret.png"));
        }

        content.Write("scenes/s.json", """{ "objects": [ { "id": "g", "components": [ { "type": "Gadget", "picture": "PICTURE" } ] } ] }""".Replace("PICTURE", picture, StringComparison.Ordinal));

        var refused = Assert.Throws<ContentException>(() => content.Host().Runtime.Content!.BuildScene("scenes/s.json"));

        var error = Assert.Single(refused.Errors);
        // Column 76 is the opening quote of the picture's value. Both paths start there, so their
        // different text does not move it.
        Assert.Equal(("scenes/s.json", 1, 76), (error.File, error.Line, error.Column));
        Assert.Contains("leads outside the content folder", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Links_inside_the_content_folder_to_files_inside_it_load_and_a_link_to_nothing_is_a_missing_file()
    {
        PipesAndLinks.Link(Path.Combine(content.Root, "images/alias.png"), Path.Combine(content.Root, "images/pic.png"));
        PipesAndLinks.Link(Path.Combine(content.Root, "art"), Path.Combine(content.Root, "images"));
        // The target does not exist, so the link must count as missing, like a file that was never
        // there, and not as a refused one.
        PipesAndLinks.Link(Path.Combine(content.Root, "images/gone.png"), Path.Combine(content.Root, "images/none.png"));
        var files = new ContentFiles(content.Root);

        Assert.True(files.Find("images/alias.png").Found);
        Assert.True(files.Find("art/pic.png").Found);
        Assert.True(files.Find("images/gone.png").Missing);
        Assert.Equal("'images' is a folder, not a regular file; only regular files are read", new ContentFiles(content.Root).Find("images").Problem);
    }

    [Fact]
    public void A_content_folder_reached_through_a_link_is_compared_by_where_it_leads()
    {
        var linked = Path.Combine(outside, "linked-content");
        Directory.CreateSymbolicLink(linked, content.Root);

        // The root is given through a link, while files resolve to their real place. Without
        // resolving the root as well, pic.png would seem to lie outside it; the path returned is
        // therefore under the real folder.
        var file = ContentFiles.Find(linked, "images/pic.png");

        Assert.Equal(Path.Combine(Path.GetFullPath(content.Root), "images", "pic.png"), file.FullPath);
    }
}
