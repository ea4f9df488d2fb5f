/*
 * Checks how a content folder, its scene list and a runtime are joined. Each test writes files
 * into its own ContentFolder, then goes through a HeadlessHost or calls StageContent.Open and
 * StageRuntime itself. The host route opens the content, logs what is wrong with the scene list
 * and loads the start scene on the first Tick. The direct route shows the same steps apart: Open
 * reads the list, For puts the result into the options, and the runtime takes the loader from
 * there.
 */
using Stage.Content;
using Stage.Diagnostics;
using Stage.Hosting;
using Stage.Timing;
using Stage.UI;

namespace Stage.Tests.Content;

public sealed class ContentWiringTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so files written by one test are not
    /// seen by another.
    /// </summary>
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_content_scene_list_loads_the_start_scene_in_the_first_frame_and_a_broken_scene_keeps_the_current_one()
    {
        // The position in this list is the scene's index: home.json is 0, the start scene, and
        // broken.json is 1, the number given to LoadScene below.
        content.Write("scenes.json", """{ "scenes": [ "scenes/home.json", "scenes/broken.json" ] }""");
        content.Write("scenes/home.json", """
            { "objects": [
                { "id": "play", "components": [ { "type": "Button", "onClick": [ { "target": "#board", "action": "Go", "arg": 1 } ] } ] },
                { "id": "board", "components": [ { "type": "Switchboard" } ] } ] }
            """);
        content.Write("scenes/broken.json", """{ "objects": [ { "id": "x", "components": [ { "type": "Gizmo" } ] } ] }""");
        var host = content.Host();

        host.Tick();
        Assert.Equal((0, 2), (host.Runtime.Scenes.ActiveSceneIndex, host.Runtime.Scenes.Roots.Count));
        Assert.True(host.Runtime.Scenes.Roots[0].IsLive);
        // The button sits on root 0 and its action targets root 1, so the call recorded there
        // shows that "#board" was resolved across objects.
        host.Press(host.Runtime.Scenes.Roots[0].GetComponent<Button>()!);
        host.Tick();
        Assert.Equal(["Go 1"], host.Runtime.Scenes.Roots[1].GetComponent<Switchboard>()!.Calls);

        host.Runtime.Scenes.LoadScene(1);
        // The load is carried out by the time this Tick ends. Scene 1 fails to build, so index 0
        // stays active and the mistake is logged once.
        host.Tick();

        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(["scenes/broken.json:1:55: $.objects[0].components[0].type: unknown component type 'Gizmo'"], host.Log.Errors);
    }

    [Fact]
    public void A_mistake_in_the_scene_list_is_logged_at_start_and_again_when_that_scene_is_asked_for()
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/none.json", "../up.json" ] }""");
        var host = content.Host();

        // Both entries are faulty yet still counted, so a bad entry does not shift the index of
        // those after it.
        Assert.Equal(2, host.Runtime.Scenes.SceneCount);
        Assert.Equal(
            ["scenes.json:1:15: $.scenes[0]: no scene file 'scenes/none.json'", "scenes.json:1:35: $.scenes[1]: '../up.json' uses '..'; content paths cannot reach outside the content folder"],
            host.Log.Errors);
        host.Tick();
        Assert.Equal(-1, host.Runtime.Scenes.ActiveSceneIndex);
        // Two errors were there before the first Tick; the failed attempt to load scene 0 adds the
        // third, and no scene becomes active.
        Assert.Equal(3, host.Log.Errors.Count());
    }

    [Fact]
    public void A_runtime_without_a_content_folder_has_no_content_and_no_scene_list()
    {
        var host = new HeadlessHost();

        Assert.Null(host.Runtime.Content);
        Assert.Null(host.Runtime.Scenes.SceneList);
        Assert.IsType<EmptyResourceLoader>(host.Runtime.Resources);
    }

    [Fact]
    public void Building_the_runtime_reads_nothing_and_the_host_reads_the_scene_list_it_hands_in()
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/none.json" ] }""");
        var log = new MemoryLogSink();
        var options = new StageOptions { Clock = new ManualClock(), LogSink = log, ContentRoot = content.Root, Components = ContentFolder.Components() };

        // Must come before Open, because both write to the same log and the empty log is the proof
        // that the constructor reads nothing, even with ContentRoot set.
        var bare = new StageRuntime(options);
        Assert.Empty(log.Entries);
        Assert.Null(bare.Content);
        Assert.Null(bare.Scenes.SceneList);

        var opened = StageContent.Open(options);
        Assert.Equal(["scenes.json:1:15: $.scenes[0]: no scene file 'scenes/none.json'"], log.Errors);
        Assert.Single(opened.SceneList!.Errors);
        // For carries the opened loader and scene list into the options; the runtime then holds
        // those same instances rather than reading again.
        var runtime = new StageRuntime(opened.For(options));
        Assert.Same(opened.Loader, runtime.Content);
        Assert.Same(opened.SceneList, runtime.Scenes.SceneList);
        Assert.IsType<ContentResourceLoader>(runtime.Resources);
    }

    [Fact]
    public void A_loader_serves_one_runtime_made_with_its_own_components()
    {
        var options = new StageOptions { Clock = new ManualClock(), ContentRoot = content.Root, Components = ContentFolder.Components(), LogSink = new MemoryLogSink() };
        var opened = StageContent.Open(options);
        _ = new StageRuntime(opened.For(options));

        var second = Assert.Throws<InvalidOperationException>(() => new StageRuntime(opened.For(options)));
        Assert.Contains("already belongs to another runtime", second.Message, StringComparison.Ordinal);
        // Opens the content afresh, since the loader above is already taken and would be refused
        // for that reason first. The new registry is filled the same way as the old one, so it is
        // the instance that counts, not its contents.
        var other = Assert.Throws<ArgumentException>(() => new StageRuntime(StageContent.Open(options).For(options with { Components = ContentFolder.Components() })));
        Assert.Contains("another component registry", other.Message, StringComparison.Ordinal);
    }
}
