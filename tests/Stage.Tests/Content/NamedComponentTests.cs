/*
 * Checks one component type, Dial, registered under its own name and under Left and Right, where
 * each of the two has a factory that sets the Tag. Registry also gives Left the action GoLeft,
 * which runs Dial.Turn. The tests show that the registered name, and not the C# type, decides
 * which factory runs, which actions may be called and which component a reference finds.
 */
using Stage.Content;
using Stage.Hosting;

namespace Stage.Tests.Content;

/// <summary>A component type registered under several names, each with its factory and its own added actions.</summary>
public sealed class NamedComponentTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_name_makes_its_components_with_its_factory_and_a_control_calls_the_action_only_that_name_adds()
    {
        content.Write("scenes.json", """{ "scenes": [ "scenes/dials.json" ] }""");
        content.Write("scenes/dials.json", """
            { "objects": [
                { "id": "pair", "components": [ { "type": "Right" }, { "type": "Left", "partner": "#pair/Right" } ] },
                { "id": "go", "components": [ { "type": "Button", "onClick": [
                    { "target": "#pair/Left", "action": "GoLeft" }, { "target": "#pair/Right", "action": "Ping" } ] } ] } ] }
            """);
        var host = Host();
        host.Tick();
        var roots = host.Runtime.Scenes.Roots;
        // Right is written first in the file and Left second, so First and Last pick them by
        // position, independent of the Tag checked below.
        var right = roots[0].Components.OfType<Dial>().First();
        var left = roots[0].Components.OfType<Dial>().Last();

        host.Press(roots[1].GetComponent<Stage.UI.Button>()!);
        host.Tick();

        Assert.Equal(("Left", "Right", "Right"), (left.Tag, right.Tag, left.Partner?.Tag));
        // GoLeft is recorded as "Left Turn", since Turn is the method behind the added name. Ping
        // is marked as an action on Dial itself, so it works for Right without being added.
        Assert.Equal(["Left Turn"], left.Calls);
        Assert.Equal(["Right Ping"], right.Calls);
    }

    /// <summary>
    /// GoLeft belongs to Left alone: neither Right nor plain Dial gets it. Left in turn cannot use
    /// Turn, because adding a method under another name does not open its own name.
    /// </summary>
    [Theory]
    [InlineData("Right", "GoLeft", "'#d/Right' has no action 'GoLeft' (its actions: Ping)")]
    [InlineData("Dial", "GoLeft", "'#d/Dial' has no action 'GoLeft' (its actions: Ping)")]
    [InlineData("Left", "Turn", "'#d/Left' has no action 'Turn' (its actions: GoLeft, Ping)")]
    public void An_action_another_name_of_the_same_type_adds_is_refused_where_it_is_written(string type, string action, string message)
    {
        content.Write("scenes/case.json", "{ \"objects\": [\n  { \"id\": \"d\", \"components\": [ { \"type\": \"" + type +
            "\" }, { \"type\": \"Button\", \"onClick\": [ { \"target\": \"#d/" + type + "\", \"action\": \"" + action + "\" } ] } ] }\n] }");

        var ex = Assert.Throws<ContentException>(() => Host().Runtime.Content!.BuildScene("scenes/case.json"));

        var error = Assert.Single(ex.Errors);
        Assert.Equal(("scenes/case.json", 2, "$.objects[0].components[1].onClick[0].action", message),
            (error.File, error.Line, error.Path, error.Message));
    }

    [Fact]
    public void A_reference_by_a_configured_name_picks_only_a_component_made_by_that_name()
    {
        content.Write("scenes/case.json", """
            { "objects": [ { "id": "d", "components": [ { "type": "Right" }, { "type": "Dial", "partner": "#d/Left" } ] } ] }
            """);

        // The object has two components that would fit a field of type Dial, yet "#d/Left" matches
        // neither, since they were made as Right and Dial. The message lists registered names for
        // the same reason.
        var ex = Assert.Throws<ContentException>(() => Host().Runtime.Content!.BuildScene("scenes/case.json"));

        Assert.Equal("'#d/Left' has no Left (it has Right, Dial)", Assert.Single(ex.Errors).Message);
    }

    [Fact]
    public void An_added_action_must_be_a_method_of_the_type_and_a_configured_name_cannot_be_taken_twice()
    {
        var registry = Registry();

        // Refused in turn: a method of another type, an action name Left already has, a component
        // name that is not registered, and the name Left taken again, once with a factory and once
        // by type.
        Assert.Throws<ArgumentException>(() => registry.AddAction("Left", "Other", typeof(Switchboard).GetMethod(nameof(Switchboard.Ping))!));
        Assert.Throws<ArgumentException>(() => registry.AddAction("Left", "GoLeft", typeof(Dial).GetMethod(nameof(Dial.Turn))!));
        Assert.Throws<ArgumentException>(() => registry.AddAction("Nowhere", "GoLeft", typeof(Dial).GetMethod(nameof(Dial.Turn))!));
        Assert.Throws<ArgumentException>(() => registry.Register("Left", () => new Dial("again")));
        Assert.Throws<ArgumentException>(() => registry.Register<Dial>("Left"));
    }

    /// <summary>
    /// Builds a new registry on each call, so hosts do not share one. AddAction has to follow the
    /// Register call for its name, as an unknown name is refused.
    /// </summary>
    private static ComponentRegistry Registry() =>
        ContentFolder.Components()
            .Register<Dial>()
            .Register("Left", () => new Dial("Left"))
            .Register("Right", () => new Dial("Right"))
            .AddAction("Left", "GoLeft", typeof(Dial).GetMethod(nameof(Dial.Turn))!);

    /// <summary>
    /// Used in place of content.Host() because these scenes need the Dial names in the registry.
    /// </summary>
    private HeadlessHost Host() => new(new HeadlessHostOptions { ContentRoot = content.Root, Components = Registry() });
}
