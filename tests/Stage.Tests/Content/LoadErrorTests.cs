/*
 * Checks that mistakes in scene, prefab and asset files are reported with file, line, column and
 * JSON path. A test writes a faulty file, asks the host's loader to build or load it, and reads
 * the list of errors from the ContentException thrown. The cases also fix how many errors come
 * out: independent mistakes are gathered into one exception, while a mistake must not cause
 * follow-up errors elsewhere.
 */
using Stage.Content;

namespace Stage.Tests.Content;

public sealed class LoadErrorTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>Each case is a scene file, written with ' for " to keep the table readable, and its one mistake.</summary>
    [Theory]
    [InlineData("{'objects': [\n  {'id': 'a'}\n  {'id': 'b'}\n]}", 3, 3, "$.objects", "bad JSON: ")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Gizmo'}]}]}", 1, 50, "$.objects[0].components[0].type", "unknown component type 'Gizmo'")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'wholly': 1}]}]}", 1, 85, "components[1].wholly", "Gadget has no field 'wholly' (its fields: whole, number,")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'other': '#nobody'}]}]}", 1, 94, "components[1].other", "no object '#nobody' in scenes/case.json")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'whole': 'ten'}]}]}", 1, 94, "components[1].whole", "expected a whole number, got text")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'whole': 1.5}]}]}", 1, 94, "components[1].whole", "1.5 is not a whole number")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'whole': 3000000000}]}]}", 1, 94, "components[1].whole", "3000000000 does not fit a whole number (32-bit)")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'whole': null}]}]}", 1, 94, "components[1].whole", "null is not allowed here; expected a whole number")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'text': null}]}]}", 1, 93, "components[1].text", "null is not allowed here; expected text")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'words': [null]}]}]}", 1, 95, "components[1].words[0]", "null is not allowed here; expected text")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'numbers': 3}]}]}", 1, 96, "components[1].numbers", "expected a list")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'mood': 'Sleepy'}]}]}", 1, 93, "components[1].mood", "unknown Mood 'Sleepy' (one of: Calm, Busy)")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'colour': '#GG0000'}]}]}", 1, 95, "components[1].colour", "expected a colour")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'picture': 'images/none.png'}]}]}", 1, 96, "components[1].picture", "no image file 'images/none.png'")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'badge': 'assets/none.json'}]}]}", 1, 94, "components[1].badge", "no asset file 'assets/none.json'")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'picture': '../outside.png'}]}]}", 1, 96, "components[1].picture", "uses '..'")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'clip': 'images/../../x.wav'}]}]}", 1, 93, "components[1].clip", "uses '..'")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'picture': '/etc/hosts'}]}]}", 1, 96, "components[1].picture", "is an absolute path")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'clip': 'sounds\\\\ding.wav'}]}]}", 1, 93, "components[1].clip", "has a backslash")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'other': '#a/Label'}]}]}", 1, 94, "components[1].other", "names a component, but this field takes an object")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'label': '#a'}]}]}", 1, 94, "components[1].label", "'#a' has no Label (it has Switchboard, Gadget)")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'onUse': [{'target': '#a', 'action': 'Pong'}]}]}]}", 1, 122, "components[1].onUse[0].action", "'#a' has no action 'Pong' (its actions: Go, Ping, Point, Read, Say, Toggle)")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'onUse': [{'target': '#a', 'action': 'Go', 'arg': 'six'}]}]}]}", 1, 135, "components[1].onUse[0].arg", "action 'Go' of Switchboard takes (int): expected a whole number")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'single': {'target': '#a', 'action': 'Ping', 'arg': 1}}]}]}", 1, 137, "components[1].single.arg", "action 'Ping' of Switchboard takes no argument, not the number 1")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'single': {'target': '#a', 'action': 'Go'}}]}]}", 1, 122, "components[1].single.action", "action 'Go' of Switchboard takes (int), but no \"arg\" is given")]
    [InlineData("{'objects': [{'id': 'a', 'components': [{'type': 'Switchboard'}, {'type': 'Gadget', 'single': {'target': '#a', 'action': 'Point', 'arg': '#zed'}}]}]}", 1, 138, "components[1].single.arg", "takes (SceneObject): no object '#zed'")]
    [InlineData("{'objects': [{'id': 'a'},\n  {'id': 'a'}]}", 2, 10, "$.objects[1].id", "the id 'a' is used twice in this file (first at line 1)")]
    [InlineData("{'objects': [{'id': 'a b'}]}", 1, 21, "$.objects[0].id", "'a b' is not an id")]
    [InlineData("{'objects': [{'id': 'a', 'colour': 1}]}", 1, 26, "$.objects[0].colour", "unknown key 'colour' in an object")]
    [InlineData("{'objects': [\r\n  {'id': 'a', 'name': 'é€😀', 'components': [{'type': 'Gizmo'}]}]}", 2, 55, "components[0].type", "unknown component type 'Gizmo'")]
    [InlineData("{'objects': [{'id': 'p', 'prefab': 'prefabs/none.json'}]}", 1, 36, "$.objects[0].prefab", "no prefab file 'prefabs/none.json'")]
    [InlineData("{'objects': [{'id': 'p', 'prefab': 'prefabs/card.json', 'overrides': {'nope/Label.text': 'x'}}]}", 1, 71, "overrides['nope/Label.text']", "no object 'nope' in prefabs/card.json")]
    [InlineData("{'objects': [{'id': 'p', 'prefab': 'prefabs/card.json', 'overrides': {'face/Label.size': 'x'}}]}", 1, 71, "overrides['face/Label.size']", "Label has no field 'size'")]
    public void A_mistake_is_reported_once_with_its_file_line_column_and_path(string text, int line, int column, string path, string message)
    {
        // Swaps one character for one, so the columns in the table hold for the written file.
        // Columns count UTF-16 units from 1: in the case named 'é€😀' the first two characters take
        // one column each and the last takes two, which puts 'Gizmo' at 55, where counting UTF-8
        // bytes would give 60. The CR LF in that case ends one line, not two.
        content.Write("scenes/case.json", text.Replace('\'', '"'));
        // Making the host is not expected to fail, since no scene list names the faulty file; the
        // mistake comes out when the scene is built.
        var loader = content.Host().Runtime.Content!;

        var ex = Assert.Throws<ContentException>(() => loader.BuildScene("scenes/case.json"));

        // One mistake must give exactly one error, so a value that could not be read may not lead
        // to a second complaint about the same field.
        var error = Assert.Single(ex.Errors);
        // An unknown key is reported where the key starts, a bad value where the value starts.
        // After the Switchboard and the Gadget type, 'wholly' starts at 85; for 'whole' the key
        // fills 85 to 91, then come colon and space, so its value is at 94. An override is
        // reported at its key, and a missing "arg" at the action's name, as there is no value to
        // point to.
        Assert.Equal(("scenes/case.json", line, column), (error.File, error.Line, error.Column));
        // Many cases give just the tail of the path, such as components[1].whole, so this looks
        // for a part and not the full text. An override's key appears in the path in brackets and
        // quotes, because it holds dots and slashes itself.
        Assert.Contains(path, error.Path, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // Fixes the printed form, file:line:column: path: message, which other tests compare as
        // whole strings.
        Assert.StartsWith("scenes/case.json:" + line + ":" + column + ": " + error.Path + ": ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_mistake_of_a_file_is_reported_not_only_the_first()
    {
        // Holds four mistakes: an unknown component type, an id used twice, text for a number and
        // an unknown Mood. The reference to "#b" is not a fifth, since the object b exists even
        // though its component is faulty.
        content.Write("scenes/many.json", """
            { "objects": [
                { "id": "a", "components": [ { "type": "Gadget", "whole": "x", "mood": "Sleepy", "other": "#b" } ] },
                { "id": "b", "components": [ { "type": "Gizmo" } ], "children": [ { "id": "a" } ] } ] }
            """);
        var loader = content.Host().Runtime.Content!;

        var ex = Assert.Throws<ContentException>(() => loader.BuildScene("scenes/many.json"));

        // The order matters here. Mistakes in the structure, meaning types and ids, come first for
        // the whole file, so those of objects[1] stand before the field values of objects[0].
        Assert.Equal(
            ["$.objects[1].components[0].type", "$.objects[1].children[0].id", "$.objects[0].components[0].whole", "$.objects[0].components[0].mood"],
            ex.Errors.Select(e => e.Path));
    }

    [Fact]
    public void A_copy_of_a_broken_prefab_is_reported_once_and_references_into_it_add_nothing()
    {
        // The error belongs to this file and keeps its position here, not that of the scene that
        // uses the prefab.
        content.Write("prefabs/broken.json", """{ "root": { "id": "r", "components": [ { "type": "Gizmo" } ] } }""");
        // The prefab is used twice, and g refers once to an object inside the first copy and once
        // to a Label on the second. Neither reference can be checked against a prefab that failed,
        // so they must stay silent instead of hiding the real cause.
        content.Write("scenes/uses-broken.json", """
            { "objects": [
                { "id": "one", "prefab": "prefabs/broken.json" },
                { "id": "two", "prefab": "prefabs/broken.json" },
                { "id": "g", "components": [ { "type": "Gadget", "other": "#one.r", "label": "#two" } ] } ] }
            """);
        var loader = content.Host().Runtime.Content!;

        var ex = Assert.Throws<ContentException>(() => loader.BuildScene("scenes/uses-broken.json"));

        // Comparing the full list proves both points: the second use does not repeat the error,
        // and the references add none.
        Assert.Equal(["prefabs/broken.json:1:50: $.root.components[0].type: unknown component type 'Gizmo'"], ex.Errors.Select(e => e.ToString()));
    }

    /// <summary>A Badge is read straight into the asset; an Outline, which cannot be, through plans: a mistake reads the same in both.</summary>
    [Theory]
    [InlineData("{ 'title': 5, 'level': 1.5 }", "1:12: $.title: expected text, got the number 5", "1:24: $.level: 1.5 is not a whole number")]
    [InlineData("{\n  'title': null,\n  'level': 'x'\n}", "2:12: $.title: null is not allowed here; expected text", "3:12: $.level: expected a whole number, got text \"x\"")]
    public void An_asset_file_reports_the_same_mistakes_however_it_is_read(string text, string first, string second)
    {
        // Both files get the same text, and Badge and Outline both have a title and a level, so
        // the two ways of reading meet the same mistakes at the same places.
        content.Write("assets/b.json", text.Replace('\'', '"'));
        content.Write("assets/o.json", text.Replace('\'', '"'));
        var loader = content.Host().Runtime.Content!;

        // Both mistakes must be in the one exception: a bad title does not stop level from being
        // read.
        var badge = Assert.Throws<ContentException>(() => loader.LoadAsset<Badge>("assets/b.json"));
        var outline = Assert.Throws<ContentException>(() => loader.LoadAsset<Outline>("assets/o.json"));

        // The file name is left out of the compared text because it is the one part in which the
        // two results differ.
        Assert.Equal([first, second], badge.Errors.Select(e => e.Line + ":" + e.Column + ": " + e.Path + ": " + e.Message));
        Assert.Equal([first, second], outline.Errors.Select(e => e.Line + ":" + e.Column + ": " + e.Path + ": " + e.Message));
    }

    [Fact]
    public void An_asset_whose_records_hold_their_own_kind_loads_and_one_naming_a_scene_object_is_refused()
    {
        // Heading holds an array of Heading, so the reader must cope with a type that contains
        // itself; two levels are enough to go round once.
        content.Write("assets/o.json", """{ "title": "t", "headings": [ { "text": "a", "children": [ { "text": "b" } ] } ] }""");
        // An asset is loaded without a scene around it, so there is no object "#top" could stand
        // for, and it is refused at its value, column 13.
        content.Write("assets/p.json", """{ "anchor": "#top" }""");
        var loader = content.Host().Runtime.Content!;

        var outline = loader.LoadAsset<Outline>("assets/o.json");
        var ex = Assert.Throws<ContentException>(() => loader.LoadAsset<Outline>("assets/p.json"));

        Assert.Equal(("t", "a", "b"), (outline.title, outline.headings[0].text, outline.headings[0].children[0].text));
        Assert.Equal("assets/p.json:1:13: $.anchor: an asset cannot refer to scene objects ('#top')", Assert.Single(ex.Errors).ToString());
    }
}
