/*
 * Checks that a content loader can say where a loaded component, field or asset was written, as
 * file, line, column and JSON path. The constructor writes a scene and an asset into a content
 * folder, and each test takes its loader from a host made on that folder. Places are asked for
 * with KeepWhereWritten before the load they should cover.
 */
using Stage.Scenes;
using Stage.UI;

namespace Stage.Tests.Content;

public sealed class WrittenPlacesTests : IDisposable
{
    private readonly ContentFolder content = new();

    public WrittenPlacesTests()
    {
        content.Write("scenes/places.json", """
            {
              "objects": [
                { "id": "plain", "components": [ { "type": "Label", "text": "hi" }, { "type": "Image" } ] },
                { "id": "copy", "prefab": "prefabs/card.json", "overrides": { "face/Label.text": "back" } }
              ]
            }
            """);
        content.Write("assets/note.json", """{ "type": "Note", "text": "kept" }""");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_field_points_at_its_value_an_override_before_the_prefab_and_a_field_left_out_at_its_component()
    {
        var loader = content.Host().Runtime.Content!;
        var places = loader.KeepWhereWritten();
        var roots = loader.BuildScene("scenes/places.json");
        var (plain, copy) = (roots[0], roots[1]);

        Assert.Equal("scenes/places.json:3:65: $.objects[0].components[0].text", places.Of(plain.GetComponent<Label>()!, "text")?.ToString());
        // The Image was written without a tint, so only the component itself, whose brace opens at
        // column 73, has a place.
        Assert.Null(places.Of(plain.GetComponent<Image>()!, "tint"));
        Assert.Equal("scenes/places.json:3:73: $.objects[0].components[1]", places.Of(plain.GetComponent<Image>()!)?.ToString());
        Assert.Equal("scenes/places.json:4:86: $.objects[1].overrides['face/Label.text']", places.Of(copy.Children[0].GetComponent<Label>()!, "text")?.ToString());
        Assert.Equal("prefabs/card.json:8:60: $.root.components[2].badge", places.Of(copy.GetComponent<Gadget>()!, "badge")?.ToString());
        Assert.Null(places.Of(new SceneObject(loader.Runtime, "made in code").AddComponent<Label>()));
    }

    [Fact]
    public void An_asset_points_at_its_file_and_a_loader_not_asked_keeps_nothing()
    {
        var loader = content.Host().Runtime.Content!;
        Assert.Null(loader.Places);
        Assert.Equal("kept", loader.LoadAsset<Note>("assets/note.json").text);

        var keeping = content.Host().Runtime.Content!;
        var places = keeping.KeepWhereWritten();
        var note = keeping.LoadAsset<Note>("assets/note.json");

        Assert.Equal("kept", note.text);
        Assert.Equal("assets/note.json:1:1: $", places.Of(note)?.ToString());
        Assert.Equal("kept", places.Of(note)?.Find("text")?.Value.Text);
    }
}
