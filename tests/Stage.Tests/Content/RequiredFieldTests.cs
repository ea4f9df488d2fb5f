/*
 * Checks that fields marked as required are enforced when a scene is built, and that the error
 * points to the place where the value should have been written. The refusal cases wrap one object
 * in a scene, build it and compare the single error's file, line, path and message. The last test
 * builds the accepted counterparts: a placed prefab completed by its scene, and a template
 * complete in itself.
 */
using Stage.Content;

namespace Stage.Tests.Content;

public sealed class RequiredFieldTests : IDisposable
{
    /// <summary>
    /// Complete in itself: the label reference reaches the Label on the child object written after
    /// it.
    /// </summary>
    private const string NeedyPrefab = """
        { "root": { "id": "box", "components": [ { "type": "Needy", "label": "#text/Label" } ],
          "children": [ { "id": "text", "components": [ { "type": "Label" } ] } ] } }
        """;

    private readonly ContentFolder content = new();

    public RequiredFieldTests()
    {
        // Needy has no label here although a Label sits beside it, so a neighbouring component
        // does not fill the field. A scene that places this prefab can still set the label through
        // an override.
        content.Write("prefabs/bare.json", """{ "root": { "id": "bare", "components": [ { "type": "Needy" }, { "type": "Label" } ] } }""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>Each scene leaves one required field unset; ' stands for ".</summary>
    [Theory]
    [InlineData("{ 'id': 'n', 'components': [ { 'type': 'Needy', 'spare': '#n/Label' }, { 'type': 'Label' } ] }",
        "scenes/case.json", 2, "$.objects[0].components[0]", "Needy on '#n' needs \"label\" set: it cannot work without it")]
    [InlineData("{ 'id': 'n', 'components': [ { 'type': 'Needy', 'label': '#n/Label', 'caption': { 'size': 3 } }, { 'type': 'Label' } ] }",
        "scenes/case.json", 2, "$.objects[0].components[0].caption", "Caption needs \"title\": it cannot work without it")]
    [InlineData("{ 'id': 'copy', 'prefab': 'prefabs/bare.json' }",
        "scenes/case.json", 2, "$.objects[0]", "Needy on '#copy' needs \"label\" set")]
    [InlineData("{ 'id': 'g', 'components': [ { 'type': 'Gadget', 'templatePart': 'prefabs/bare.json' } ] }",
        "prefabs/bare.json", 1, "$.root.components[0]", "Needy on '#bare' needs \"label\" set")]
    public void A_required_field_left_unset_is_refused_where_its_component_or_record_is_written(
        string scene, string file, int line, string path, string message)
    {
        content.Write("scenes/case.json", ("{ 'objects': [\n  " + scene + "\n] }").Replace('\'', '"'));

        var refused = Assert.Throws<ContentException>(() => content.Host().Runtime.Content!.BuildScene("scenes/case.json"));

        // Exactly one error is expected, so the same unset field must not be reported twice, once
        // for the prefab and once for its copy.
        var error = Assert.Single(refused.Errors);
        Assert.Equal((file, line, path), (error.File, error.Line, error.Path));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_placed_prefab_whose_scene_sets_the_required_field_loads_and_so_does_a_complete_template()
    {
        content.Write("prefabs/needy.json", NeedyPrefab);
        content.Write("scenes/case.json", """
            { "objects": [
              { "id": "copy", "prefab": "prefabs/bare.json", "overrides": { "./Needy.label": "#copy/Label" } },
              { "id": "g", "components": [ { "type": "Gadget", "templatePart": "prefabs/needy.json" } ] } ] }
            """);

        var roots = content.Host().Runtime.Content!.BuildScene("scenes/case.json");

        // The override's "#copy" is the id given by the scene, not the prefab's own "bare", and it
        // resolves to the Label on the same copy.
        var needy = roots[0].GetComponent<Needy>()!;
        Assert.Same(roots[0].GetComponent<Stage.UI.Label>(), needy.label);
    }
}
