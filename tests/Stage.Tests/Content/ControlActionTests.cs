/*
 * Checks the actions a control calls when pressed: which ones a scene file may name, what happens
 * when controls press each other, and whose component a copied control calls. Refusals are read
 * from the ContentException that BuildScene throws. The other tests run a scene through a host and
 * read the calls a Switchboard has recorded, in order.
 */
using Stage.Content;
using Stage.UI;

namespace Stage.Tests.Content;

public sealed class ControlActionTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Being public is not enough to be callable from a scene: Forget and SetActions are refused
    /// with the list of names that are allowed. Press is an action, but a button may not target
    /// itself with it, whether it is named as "#b/Button" or just "#b".
    /// </summary>
    [Theory]
    [InlineData("{ 'id': 'b', 'components': [ { 'type': 'Switchboard' }, { 'type': 'Button', 'onClick': [ { 'target': '#b/Switchboard', 'action': 'Forget' } ] } ] }",
        "'#b/Switchboard' has no action 'Forget' (its actions: Go, Ping, Point, Read, Say, Toggle)")]
    [InlineData("{ 'id': 'b', 'components': [ { 'type': 'Button', 'onClick': [ { 'target': '#b/Button', 'action': 'SetActions' } ] } ] }",
        "'#b/Button' has no action 'SetActions' (its actions: Press)")]
    [InlineData("{ 'id': 'b', 'components': [ { 'type': 'Button', 'onClick': [ { 'target': '#b/Button', 'action': 'Press' } ] } ] }",
        "'#b/Button' is this control itself: pressing it would press it again without end")]
    [InlineData("{ 'id': 'b', 'components': [ { 'type': 'Button', 'onClick': [ { 'target': '#b', 'action': 'Press' } ] } ] }",
        "'#b' is this control itself")]
    public void A_public_method_that_is_no_action_or_a_control_pressing_itself_is_refused_where_it_is_written(string scene, string message)
    {
        content.Write("scenes/case.json", ("{ 'objects': [\n  " + scene + "\n] }").Replace('\'', '"'));

        var ex = Assert.Throws<ContentException>(() => content.Host().Runtime.Content!.BuildScene("scenes/case.json"));

        var error = Assert.Single(ex.Errors);
        // The button is component 1 in the case that puts a Switchboard before it and component 0
        // in the others. The parameter still has its single quotes here, as Replace returned a new
        // string.
        Assert.Equal(("scenes/case.json", 2, "$.objects[0].components[" + (scene.Contains("Switchboard' }", StringComparison.Ordinal) ? 1 : 0) + "].onClick[0].action"),
            (error.File, error.Line, error.Path));
        // Compares the beginning alone, because some of the messages go on after the part given in
        // the case.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Controls_that_press_each_other_run_once_each_per_press_and_the_press_coming_back_is_ignored_with_a_warning()
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/loop.json" ] }""");
        content.Write("scenes/loop.json", """
            { "objects": [
                { "id": "a", "components": [ { "type": "Button", "onClick": [ { "target": "#board", "action": "Ping" }, { "target": "#b", "action": "Press" } ] } ] },
                { "id": "b", "components": [ { "type": "Button", "onClick": [ { "target": "#board", "action": "Go", "arg": 2 }, { "target": "#a", "action": "Press" } ] } ] },
                { "id": "board", "components": [ { "type": "Switchboard" } ] } ] }
            """);
        var host = content.Host();
        host.Tick();
        var roots = host.Runtime.Scenes.Roots;

        // Pressing a records Ping, then presses b, which records "Go 2" and presses a again. That
        // last press comes back to a control still running its actions, so it is dropped with a
        // warning.
        host.Press(roots[0].GetComponent<Button>()!);
        host.Tick();
        // The same ring entered from b: "Go 2", then a's Ping, then the press coming back to b is
        // dropped. The result is read without another Tick, so a direct Press runs its actions at
        // once.
        roots[1].GetComponent<Button>()!.Press();

        Assert.Equal(["Ping", "Go 2", "Go 2", "Ping"], roots[2].GetComponent<Switchboard>()!.Calls);
        Assert.Equal(2, host.Log.Warnings.Count(w => w.Contains("was pressed again by its own actions", StringComparison.Ordinal)));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_action_copied_with_its_prefab_calls_the_copys_own_component()
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/deck.json" ] }""");
        content.Write("scenes/deck.json", """{ "objects": [ { "id": "deck", "prefab": "prefabs/card.json" } ] }""");
        var host = content.Host();
        host.Tick();
        var original = host.Runtime.Scenes.Roots[0];

        var copy = host.Runtime.Scenes.Instantiate(original, null);
        // The prefab's button targets a component inside the prefab. The target has to be moved to
        // the copy's own Switchboard; otherwise the call would land on the original, which must
        // stay empty.
        copy.GetComponent<Button>()!.Press();

        Assert.Equal(["Ping"], copy.GetComponent<Switchboard>()!.Calls);
        Assert.Empty(original.GetComponent<Switchboard>()!.Calls);
    }
}
