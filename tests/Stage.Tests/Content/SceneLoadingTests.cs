/*
 * Builds scenes from JSON and checks the resulting object graph: field values, references between
 * objects, prefab copies and the errors for broken files. BuildScene returns root objects that are
 * not live, which the tests inspect directly or drive by invoking their actions. Two kinds of
 * identity matter throughout: scene objects and their records are new for each build or copy,
 * while assets and prefab templates are shared. Switchboard records the calls it receives, which
 * shows which object an action really reached.
 */
using System.Numerics;
using Stage.Content;
using Stage.UI;

namespace Stage.Tests.Content;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// Covers the comment and trailing commas the reader accepts, along with the field kinds.
    /// "later" is a child and "board" a following root, so references to them from the gadget can
    /// only be resolved once those objects exist.
    /// </summary>
    private const string EveryField = """
        {
          // Every field kind, and references to objects written further down.
          "objects": [
            {
              "id": "gadget",
              "rect": { "anchor": [0.5, 1], "pivot": [0.5, 1], "anchoredPosition": [0, -40], "size": [900, 120] },
              "components": [
                {
                  "type": "Gadget",
                  "whole": -12, "number": 2.5, "precise": 0.1, "flag": true, "text": "héllo", "mood": "Busy",
                  "colour": "#FF000080", "pair": [3, -4.5], "maybe": null,
                  "numbers": [1, 2, 3], "words": ["a", "b"],
                  "knob": { "turns": 3, "label": "k", "points": "#later" },
                  "span": { "low": 1, "high": 2 },
                  "knobs": [ { "turns": 1 }, { "turns": 2, "points": "#board" } ],
                  "other": "#later", "label": "#later", "anything": "#later/Image",
                  "picture": "images/pic.png", "clip": "sounds/ding.wav", "badge": "assets/badge.json",
                  "template": "prefabs/card.json", "templatePart": "prefabs/card.json#face",
                  "onUse": [
                    { "target": "#board", "action": "Ping" },
                    { "target": "#board/Switchboard", "action": "Go", "arg": 6 },
                    { "target": "#board", "action": "Toggle", "arg": true },
                    { "target": "#board", "action": "Say", "arg": "hi" },
                    { "target": "#board", "action": "Point", "arg": "#later" },
                    { "target": "#board", "action": "Read", "arg": "#later" },
                  ],
                  "single": { "target": "#board", "action": "Ping" },
                  "secret": 9,
                },
              ],
              "children": [
                { "id": "later", "name": "Later One", "active": false,
                  "components": [ { "type": "Label", "text": "hi there" }, { "type": "Image", "tint": "#00FF00" } ] }
              ]
            },
            { "id": "board", "components": [ { "type": "Switchboard" } ] }
          ]
        }
        """;

    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Every_field_kind_is_read_and_references_reach_objects_written_later()
    {
        content.Write("scenes/every.json", EveryField);
        var loader = content.Host().Runtime.Content!;

        var roots = loader.BuildScene("scenes/every.json");

        Assert.Equal(["gadget", "board"], roots.Select(r => r.Id));
        var gadgetObject = roots[0];
        var later = Assert.Single(gadgetObject.Children);
        var board = roots[1].GetComponent<Switchboard>()!;
        Assert.Equal(("later", "Later One", false), (later.Id, later.Name, later.ActiveSelf));
        // With neither "name" nor "active" written, the name falls back to the id and the object
        // is active.
        Assert.Equal(("board", true), (roots[1].Name, roots[1].ActiveSelf));
        Assert.All(roots, r => Assert.False(r.IsLive));

        // The "rect" entry becomes a RectTransform placed ahead of the listed components, which is
        // why the Gadget is at index 1.
        var rect = Assert.IsType<RectTransform>(gadgetObject.Components[0]);
        // The single "anchor" pair fills both AnchorMin and AnchorMax.
        Assert.Equal(
            (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 120)),
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.Size));

        var g = Assert.IsType<Gadget>(gadgetObject.Components[1]);
        Assert.Equal((-12, 2.5f, 0.1, true, "héllo", Mood.Busy), (g.whole, g.number, g.precise, g.flag, g.text, g.mood));
        // The last two hex digits of the colour are its alpha: 80 in hex is 128, so 128 / 255. The
        // written null leaves the nullable field without a value.
        Assert.Equal((new Color(1, 0, 0, 128 / 255f), new Vector2(3, -4.5f), (int?)null, 9), (g.colour, g.pair, g.maybe, g.Secret));
        Assert.Equal([1, 2, 3], g.numbers);
        Assert.Equal(["a", "b"], g.words);
        Assert.Equal((3, "k", later), (g.knob.turns, g.knob.label, g.knob.points));
        Assert.Equal((1f, 2f), (g.span.low, g.span.high));
        // The first knob leaves out "points" and keeps null; the second one's "#board" gives the
        // root object itself.
        Assert.Equal([(1, null), (2, roots[1])], g.knobs.Select(k => (k.turns, k.points)));
        // The same text "#later" gives the object for one field and its Label for another, so the
        // field's type decides what is looked up. "#later/Image" names the component outright.
        Assert.Same(later, g.other);
        Assert.Same(later.GetComponent<Label>(), g.label);
        Assert.Same(later.GetComponent<Image>(), g.anything);
        Assert.Equal(("images/pic.png", "sounds/ding.wav"), (g.picture!.Path, g.clip!.Path));
        Assert.Equal(("Gold", 3), (g.badge!.title, g.badge.level));
        Assert.Same(g.picture, g.badge.icon); // one asset per path

        // Invoked in file order, since the list of calls below depends on it. Targets are written
        // both as a bare object and as object/component, and both forms must end at the same
        // Switchboard.
        foreach (var action in g.onUse)
        {
            action.Invoke();
        }

        g.single!.Invoke();
        // The six entries of "onUse" and then the single action make seven calls. Read takes a
        // Label, so its "#later" argument was turned into that object's Label, whereas Point
        // received the object.
        Assert.Equal(["Ping", "Go 6", "Toggle True", "Say hi", "Point later", "Read hi there", "Ping"], board.Calls);
    }

    [Fact]
    public void A_prefab_named_by_a_field_is_one_detached_template_whose_copies_point_inside_themselves()
    {
        content.Write("scenes/every.json", EveryField);
        var runtime = content.Host().Runtime;

        // Two builds through one loader, so that the templates the two gadgets hold can be
        // compared.
        var first = runtime.Content!.BuildScene("scenes/every.json")[0].GetComponent<Gadget>()!;
        var second = runtime.Content.BuildScene("scenes/every.json")[0].GetComponent<Gadget>()!;

        var template = first.template!;
        Assert.Same(template, second.template);
        Assert.Equal(("card", false), (template.Object.Id, template.Object.IsLive));
        // The "#face" suffix reaches into the same template that the plain path gives; it does not
        // load a second one.
        Assert.Same(template.Object, first.templatePart!.Parent);
        Assert.Equal("face", first.templatePart.Id);

        var copy = runtime.Scenes.Instantiate(template, parent: null);
        // Pressing the copy's button must reach the copy's own Switchboard. If references were
        // copied as they stand, the call would land in the template, whose list is checked to be
        // empty.
        copy.Object.GetComponent<Button>()!.Press();
        Assert.Equal(["Ping"], copy.Calls);
        Assert.Empty(template.Calls);
        // References within the prefab are redirected to the copy's parts, while the badge, an
        // asset, stays the same instance.
        Assert.Same(copy.Object.Children[0].GetComponent<Label>(), copy.Object.GetComponent<Gadget>()!.label);
        Assert.Same(template.Object.GetComponent<Gadget>()!.badge, copy.Object.GetComponent<Gadget>()!.badge);
    }

    [Fact]
    public void A_scene_built_twice_gives_fresh_objects_from_one_reading_of_its_files()
    {
        content.Write("scenes/every.json", EveryField);
        var loader = content.Host().Runtime.Content!;
        var first = loader.BuildScene("scenes/every.json");
        // With the scene, badge and prefab files gone, the second build can only use what the
        // first one read.
        content.Delete("scenes/every.json");
        content.Delete("assets/badge.json");
        content.Delete("prefabs/card.json");

        var second = loader.BuildScene("scenes/every.json");

        var (a, b) = (first[0].GetComponent<Gadget>()!, second[0].GetComponent<Gadget>()!);
        Assert.NotSame(first[0], second[0]);
        // Arrays, records and actions must be separate instances as well as objects, or a change
        // made in one build would show in the other.
        Assert.NotSame(a.numbers, b.numbers);
        Assert.NotSame(a.knob, b.knob);
        Assert.NotSame(a.onUse[0], b.onUse[0]);
        // References in the second build must lead to its own objects, not back to those of the
        // first.
        Assert.Same(second[0].Children[0], b.other);
        Assert.Same(second[1].GetComponent<Switchboard>(), b.onUse[0].Target);
        Assert.Equal((a.whole, a.text), (b.whole, b.text));
        Assert.Equal(a.numbers, b.numbers);
        Assert.Same(a.badge, b.badge);
    }

    [Fact]
    public void A_placed_prefab_takes_overrides_and_its_inner_objects_are_reached_as_copy_dot_inner()
    {
        // An override key is an object path, a slash, a component, a dot and a field; "." as the
        // path means the copy's root. From outside, an inner object is the copy's id, a dot and
        // the inner id, as in "#deck.face".
        content.Write("scenes/placed.json", """
            {
              "objects": [
                { "id": "deck", "prefab": "prefabs/card.json", "active": false, "rect": { "anchor": [0, 0] },
                  "overrides": {
                    "face/Label.text": "Ace",
                    "./RectTransform.size": [30, 40],
                    "./Button.interactable": false,
                    "./Gadget.other": "#reader"
                  } },
                { "id": "spare", "name": "Spare", "prefab": "prefabs/card.json" },
                { "id": "reader", "components": [ { "type": "Gadget", "label": "#deck.face/Label", "other": "#deck.face",
                    "onUse": [ { "target": "#deck", "action": "Ping" }, { "target": "#deck/Switchboard", "action": "Read", "arg": "#deck.face" } ] } ] }
              ]
            }
            """);
        var loader = content.Host().Runtime.Content!;

        var roots = loader.BuildScene("scenes/placed.json");

        var (deck, spare, reader) = (roots[0], roots[1], roots[2].GetComponent<Gadget>()!);
        Assert.Equal(("deck", "deck", false), (deck.Id, deck.Name, deck.ActiveSelf));
        Assert.Equal(("spare", "Spare", true), (spare.Id, spare.Name, spare.ActiveSelf));
        // The scene's "rect" is merged into the RectTransform the prefab already has, so the
        // component list does not grow.
        Assert.Equal([typeof(RectTransform), typeof(Switchboard), typeof(Button), typeof(Gadget)], deck.Components.Select(c => c.GetType()));
        var rect = (RectTransform)deck.Components[0];
        // Two sources meet in one component: the anchors come from the scene's "rect" and the size
        // from the override.
        Assert.Equal((Vector2.Zero, Vector2.Zero, new Vector2(30, 40)), (rect.AnchorMin, rect.AnchorMax, rect.Size));
        var face = Assert.Single(deck.Children);
        // The inner id gains the copy's id as a prefix, which keeps two copies of one prefab
        // distinct, while the name stays "face".
        Assert.Equal(("deck.face", "face", "Ace"), (face.Id, face.Name, face.GetComponent<Label>()!.Text));
        // The second copy keeps the prefab's text and size, so overrides on the deck did not touch
        // the shared prefab.
        Assert.Equal(("front", new Vector2(10, 20)), (spare.Children[0].GetComponent<Label>()!.Text, spare.GetComponent<RectTransform>()!.Size));
        Assert.False(deck.GetComponent<Button>()!.Interactable);
        Assert.True(spare.GetComponent<Button>()!.Interactable);

        var deckGadget = deck.GetComponent<Gadget>()!;
        Assert.Same(face.GetComponent<Label>(), deckGadget.label);
        // An override's reference is resolved in the scene, so it can reach an object outside the
        // prefab.
        Assert.Same(roots[2], deckGadget.other);
        Assert.Same(spare.Children[0].GetComponent<Label>(), spare.GetComponent<Gadget>()!.label);
        Assert.Same(deckGadget.badge, spare.GetComponent<Gadget>()!.badge);
        // Each copy's button must call the Switchboard of that same copy; a mix-up would still
        // look right with only one copy placed.
        Assert.Same(deck.GetComponent<Switchboard>(), deck.GetComponent<Button>()!.OnClick[0].Target);
        Assert.Same(spare.GetComponent<Switchboard>(), spare.GetComponent<Button>()!.OnClick[0].Target);

        Assert.Same(face.GetComponent<Label>(), reader.label);
        Assert.Same(face, reader.other);
        foreach (var action in reader.onUse)
        {
            action.Invoke();
        }

        // "Read Ace" shows that the override was in place when the action read the label. The deck
        // is inactive, and that does not stop the calls.
        Assert.Equal(["Ping", "Read Ace"], deck.GetComponent<Switchboard>()!.Calls);
    }

    [Fact]
    public void Prefabs_nest_and_overrides_reach_into_the_inner_copies_even_when_the_copy_adds_a_rect()
    {
        // The prefab sets its own overrides on the two inner cards, so the scene's override has to
        // win over one that is already there.
        content.Write("prefabs/hand.json", """
            { "root": { "id": "hand", "children": [
                { "id": "first", "prefab": "prefabs/card.json", "overrides": { "face/Label.text": "King" } },
                { "id": "second", "prefab": "prefabs/card.json", "overrides": { "face/Label.text": "Jack" } } ] } }
            """);
        content.Write("scenes/nested.json", """
            { "objects": [
                { "id": "table", "prefab": "prefabs/hand.json", "rect": { "size": [5, 6] }, "overrides": { "first.face/Label.text": "Queen" } },
                { "id": "look", "components": [ { "type": "Gadget", "label": "#table.second.face", "other": "#table.first" } ] } ] }
            """);
        var loader = content.Host().Runtime.Content!;

        var roots = loader.BuildScene("scenes/nested.json");

        var table = roots[0];
        // The hand's root has no components of its own, so the scene's "rect" adds one. The added
        // RectTransform must not disturb paths or references into the children.
        Assert.Equal(new Vector2(5, 6), Assert.IsType<RectTransform>(Assert.Single(table.Components)).Size);
        Assert.Equal(["table.first", "table.second"], table.Children.Select(c => c.Id));
        Assert.Same(table.Children[1].GetComponent<Switchboard>(), table.Children[1].GetComponent<Button>()!.OnClick[0].Target);
        var faces = table.Children.Select(c => c.Children[0]).ToArray();
        // Ids grow by one prefix per level, as in table.first.face. The outer "Queen" replaces the
        // inner "King", and "Jack", which the scene does not mention, stays.
        Assert.Equal([("table.first.face", "Queen"), ("table.second.face", "Jack")], faces.Select(f => (f.Id, f.GetComponent<Label>()!.Text)));
        var look = roots[1].GetComponent<Gadget>()!;
        // The path names only the object; the field's type picks its Label, two prefab levels
        // down.
        Assert.Same(faces[1].GetComponent<Label>(), look.label);
        Assert.Same(table.Children[0], look.other);
    }

    [Fact]
    public void Prefabs_that_include_each_other_are_a_mistake_naming_the_loop()
    {
        // The two prefabs place each other, so following them without a check would never end.
        content.Write("prefabs/loop-a.json", """{ "root": { "id": "a", "children": [ { "id": "b", "prefab": "prefabs/loop-b.json" } ] } }""");
        content.Write("prefabs/loop-b.json", """{ "root": { "id": "b", "children": [ { "id": "a", "prefab": "prefabs/loop-a.json" } ] } }""");
        content.Write("scenes/loop.json", """{ "objects": [ { "id": "x", "prefab": "prefabs/loop-a.json" } ] }""");
        var loader = content.Host().Runtime.Content!;

        var ex = Assert.Throws<ContentException>(() => loader.BuildScene("scenes/loop.json"));

        var error = Assert.Single(ex.Errors);
        // The error sits where the loop closes: the reference back to loop-a inside loop-b, whose
        // value starts at column 61. The scene that started the chain is not blamed.
        Assert.Equal(("prefabs/loop-b.json", 1, 61), (error.File, error.Line, error.Column));
        Assert.Equal("prefabs/loop-a.json includes itself (prefabs/loop-a.json → prefabs/loop-b.json → prefabs/loop-a.json)", error.Message);
    }

    [Fact]
    public void A_mistake_in_an_asset_is_reported_in_the_asset_file()
    {
        content.Write("assets/odd.json", """{ "type": "Question", "level": "high" }""");
        content.Write("scenes/odd.json", """{ "objects": [ { "id": "g", "components": [ { "type": "Gadget", "badge": "assets/odd.json" } ] } ] }""");
        var loader = content.Host().Runtime.Content!;

        var ex = Assert.Throws<ContentException>(() => loader.BuildScene("scenes/odd.json"));

        // Both mistakes are reported in one go, so reading carries on after the wrong type. The
        // positions are in the asset's file, not in the scene that names it.
        Assert.Equal(
            [
                "assets/odd.json:1:11: $.type: this file holds a Question, but a Badge is needed here",
                "assets/odd.json:1:32: $.level: expected a whole number, got text \"high\"",
            ],
            ex.Errors.Select(e => e.ToString()));
    }
}
