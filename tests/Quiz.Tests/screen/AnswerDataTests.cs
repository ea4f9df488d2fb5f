/*
 * Exercises a single answer option outside a round: tapping, resetting, filling in data, finding
 * its rectangle and being copied from a template. Place builds an option from the board's template
 * and puts it into the scene, and Toggle fetches its check image. The option reports taps through
 * UpdateQuestionAnswer on the event hub, so tests subscribe there before they tap. xUnit creates a
 * new instance for each test, which gives each one a fresh host and hub.
 */
using Quiz.Tests.Fixtures;
using Stage.Hosting;
using Stage.UI;

namespace Quiz.Tests.Screen;

public sealed class AnswerDataTests
{
    private readonly HeadlessHost host = new();
    private readonly GameEvents events = new();

    [Fact]
    public void Two_taps_raise_twice_with_the_option_and_refresh_the_picture_before_each_raise()
    {
        var option = Place(withToggle: true);
        var seen = new List<(AnswerData Option, bool Checked, Texture? Picture)>();
        // Checked and the picture are copied during the raise. The two later taps change both, so
        // reading them at the end would hide a picture refreshed too late.
        events.UpdateQuestionAnswer += picked => seen.Add((picked, picked.Checked, Toggle(picked).Picture));

        option.SwitchState();
        option.SwitchState();

        Assert.Equal([(option, true, OptionBoard.CheckOn), (option, false, OptionBoard.CheckOff)], seen);
        Assert.False(option.Checked);
    }

    [Fact]
    public void Reset_shows_the_unchecked_picture_and_raises_nothing()
    {
        var option = Place(withToggle: true);
        // Cleared first, so that finding the unchecked picture afterwards proves Reset has set it.
        // Otherwise the picture might just be left from the build.
        Toggle(option).Picture = null;
        var raised = 0;
        events.UpdateQuestionAnswer += _ => raised++;

        option.Reset();

        Assert.Same(OptionBoard.CheckOff, Toggle(option).Picture);
        Assert.False(option.Checked);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Without_a_toggle_image_taps_still_flip_and_raise()
    {
        var option = Place(withToggle: false);
        var raised = new List<bool>();
        events.UpdateQuestionAnswer += picked => raised.Add(picked.Checked);

        option.SwitchState();
        option.SwitchState();
        option.Reset();

        // Two entries for three calls: both taps raise with the flipped state, and Reset stays
        // silent here too.
        Assert.Equal([true, false], raised);
    }

    [Fact]
    public void Without_subscribers_a_tap_only_flips_the_option()
    {
        var option = Place(withToggle: true);

        option.SwitchState();

        Assert.True(option.Checked);
        Assert.Same(OptionBoard.CheckOn, Toggle(option).Picture);
    }

    [Fact]
    public void UpdateData_sets_text_and_index_and_leaves_the_check_alone()
    {
        var option = Place(withToggle: true);
        // Here the empty picture must stay empty, which shows that UpdateData does not touch the
        // check image.
        Toggle(option).Picture = null;
        // An option has the index -1 until UpdateData gives it one, so it cannot be mistaken for
        // the first answer, index 0.
        Assert.Equal(-1, option.AnswerIndex);

        option.UpdateData("Noah", 2);

        Assert.Equal("Noah", option.Object.Children.Single(c => c.Name == "label").GetComponent<Label>()!.Text);
        Assert.Equal(2, option.AnswerIndex);
        Assert.False(option.Checked);
        Assert.Null(Toggle(option).Picture);
    }

    [Fact]
    public void Rect_attaches_one_rectangle_and_then_serves_the_same_one()
    {
        var option = Place(withToggle: true);

        // The first read attaches the rectangle if there is none, and the second must find it.
        // Attaching one per read would leave two components on the object.
        var first = option.Rect;
        var second = option.Rect;

        Assert.Same(first, second);
        Assert.Single(option.Object.Components.OfType<RectTransform>());
    }

    [Fact]
    public void Rect_finds_a_rectangle_the_option_already_has()
    {
        var template = OptionBoard.BuildTemplate(host.Runtime, events);
        // Added before Rect is first read, so the property has to look for an existing rectangle
        // before it attaches its own.
        var existing = template.Object.AddComponent<RectTransform>();
        host.Runtime.Scenes.Place(template.Object, null);

        Assert.Same(existing, template.Rect);
        Assert.Single(template.Object.Components.OfType<RectTransform>());
    }

    [Fact]
    public void The_tap_control_of_a_copied_option_switches_that_copy()
    {
        var template = OptionBoard.BuildTemplate(host.Runtime, events);
        var copy = host.Runtime.Scenes.Instantiate(template, null);

        // The press goes to the copy's button and takes effect in the following frame. The button
        // was wired to the template's option, so copying has to point it at the copy; otherwise
        // the tap would check the template.
        host.Press(copy.Object.GetComponent<Button>()!);
        host.Tick();

        Assert.True(copy.Checked);
        Assert.False(template.Checked);
    }

    /// <summary>
    /// Single throws if there is no child or more than one named "check", so this is for options
    /// built with a toggle.
    /// </summary>
    private static Image Toggle(AnswerData option) =>
        option.Object.Children.Single(c => c.Name == "check").GetComponent<Image>()!;

    private AnswerData Place(bool withToggle)
    {
        var option = OptionBoard.BuildTemplate(host.Runtime, events, withToggle);
        host.Runtime.Scenes.Place(option.Object, null);
        return option;
    }
}
