/*
 * Runs a headless host over a small content folder and counts frames to pin down when the
 * following scene's files are read. A test ticks the host, deletes files from the disk and then
 * asks for the scene, so a load that still succeeds can only have come from memory. The
 * constructor writes three scenes, the second of which places a prefab. xUnit builds a new
 * instance for each case, so deletions in one case do not reach another.
 */
using Stage.Hosting;

namespace Stage.Tests.Content;

/// <summary>The scene after the one on screen is read ahead once the screen has stood still a while, so that going there only builds it.</summary>
public sealed class NextSceneAheadTests : IDisposable
{
    /// <summary>
    /// The threshold in ticks: 15 still frames are enough for the read, 14 are not.
    /// </summary>
    private const int StillFrames = 15;

    private readonly ContentFolder content = new();

    public NextSceneAheadTests()
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/a.json", "scenes/b.json", "scenes/c.json" ] }""");
        content.Write("scenes/a.json", """{ "objects": [ { "id": "a" } ] }""");
        content.Write("scenes/b.json", """{ "objects": [ { "id": "b", "children": [ { "id": "card", "prefab": "prefabs/card.json" } ] } ] }""");
        content.Write("scenes/c.json", """{ "objects": [ { "id": "c" } ] }""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>Frames on scene 0 before its next is taken away from the disk, and whether going there then still works.</summary>
    [Theory]
    [InlineData(true, StillFrames, true)]
    [InlineData(true, StillFrames - 1, false)]
    [InlineData(false, StillFrames + 10, false)]
    public void The_next_scene_is_read_after_the_screen_stood_still(bool readAhead, int frames, bool loads)
    {
        var host = Host(readAhead);
        host.Tick(frames);
        // Both files go, because scene b places the card prefab: had only the scene file been read
        // ahead, building it would still fail here.
        content.Delete("scenes/b.json");
        content.Delete("prefabs/card.json");

        host.Runtime.Scenes.LoadScene(1);
        host.Tick();

        // A failed load leaves scene 0 active and logs an error; it does not throw out of Tick.
        Assert.Equal(loads ? 1 : 0, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(loads, host.Runtime.Scenes.Roots.Any(r => r.Id == "b"));
        Assert.Equal(loads, host.Log.Errors.ToList() is []);
    }

    [Fact]
    public void Each_visit_reads_its_own_next_scene_and_a_load_asked_for_waits_for_nothing()
    {
        var host = Host(readAhead: true);
        host.Tick(StillFrames);
        host.Runtime.Scenes.LoadScene(1);
        // One tick carries out the load of scene 1, and the 15 after it are the still frames that
        // scene needs before c.json is read.
        host.Tick(StillFrames + 1);
        content.Delete("scenes/c.json");

        host.Runtime.Scenes.LoadScene(2);
        host.Tick();

        Assert.Equal(2, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void A_broken_next_scene_read_ahead_is_reported_when_it_is_asked_for_and_not_before()
    {
        // The unknown type stands at column 55 of the only line, which is the position the error
        // below must give.
        content.Write("scenes/b.json", """{ "objects": [ { "id": "x", "components": [ { "type": "Gizmo" } ] } ] }""");
        var host = Host(readAhead: true);
        host.Tick(StillFrames + 5);
        // The broken file has been due for reading for five frames by now, so an empty log shows
        // that the mistake is held back.
        Assert.Empty(host.Log.Entries);

        host.Runtime.Scenes.LoadScene(1);
        host.Tick();

        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(["scenes/b.json:1:55: $.objects[0].components[0].type: unknown component type 'Gizmo'"], host.Log.Errors);
    }

    private HeadlessHost Host(bool readAhead) =>
        new(new HeadlessHostOptions { ContentRoot = content.Root, Components = ContentFolder.Components(), ReadNextSceneAhead = readAhead });
}
