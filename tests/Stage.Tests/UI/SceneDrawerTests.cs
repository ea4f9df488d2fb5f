using System.Numerics;
using Stage.Animation;
using Stage.Hosting;
using Stage.Rendering;
using Stage.Scenes;
using Stage.Tests.Support;
using Stage.UI;

namespace Stage.Tests.UI;

public sealed class SceneDrawerTests : UITestBase
{
    [Fact]
    public void A_small_scene_draws_in_tree_order_with_its_text_runs_and_animation_applied()
    {
        Assert.True(Color.TryParseHex("#FFF6D5", out var cream));
        Box("Background", 0, 0, 1280, 720).AddComponent<Image>().Tint = cream;
        var card = Box("Card", 100, 100, 400, 100);
        var picture = new Texture("images/card.png");
        var cardImage = card.AddComponent<Image>();
        cardImage.Picture = picture;
        cardImage.CornerRadius = 12;
        var label = card.AddComponent<Label>();
        (label.Text, label.FontSize, label.Color) = ("ab <color=red>cd</color>", 20, Color.Black);
        (label.HorizontalAlignment, label.VerticalAlignment) = (HorizontalAlignment.Left, VerticalAlignment.Top);
        // It has an image, so only its inactive flag keeps it out of the expected commands.
        var hidden = Box("Hidden", 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var panel = Box("Panel", 600, 300, 200, 100);
        panel.AddComponent<Animator>().Configure("big", [new AnimatorState("big", new Vector2(10, 0), 2f, 0.5f)], []);
        // The child's corner (600, 300) maps to (510, 250) and its size doubles to 200 by 100. Its
        // "x" is 10 by 24, centred at (645, 313), and so is drawn at (600, 276) with font size 40.
        // The panel's opacity of 0.5 reaches the child as alpha 80 in hex.
        var child = Box("Child", 0, 0, 100, 50, panel);
        child.AddComponent<Image>();
        (child.AddComponent<Label>().Text, child.GetComponent<Label>()!.FontSize) = ("x", 20);
        Tick();

        var drawn = Draw().Commands.ToArray().Select(c => (c.Kind, c.X, c.Y, c.Width, c.Height, c.Color.ToString(), c.Radius, c.Text, c.FontSize));

        // The panel scales by 2 about its centre (700, 350) and moves 10 right: p → 2p + (−690, −350).
        Assert.Equal(
            [
                (DrawKind.Fill, 0f, 0f, 1280f, 720f, "#FFF6D5FF", 0f, (string?)null, 0f),
                (DrawKind.Picture, 100f, 100f, 400f, 100f, "#FFFFFFFF", 12f, null, 0f),
                (DrawKind.Text, 100f, 176f, 30f, 24f, "#000000FF", 0f, "ab ", 20f),
                (DrawKind.Text, 130f, 176f, 20f, 24f, "#FF0000FF", 0f, "cd", 20f),
                (DrawKind.Fill, 510f, 250f, 200f, 100f, "#FFFFFF80", 0f, null, 0f),
                (DrawKind.Text, 600f, 276f, 20f, 48f, "#FFFFFF80", 0f, "x", 40f),
            ],
            drawn);
        // The tuples above leave the picture out, so its identity is compared here.
        Assert.Same(picture, Draw().Commands[1].Picture);
    }

    [Theory]
    [InlineData("Ada", 32f, true)] // fits as it is
    [InlineData("Maximilian-Alexander", 20f, true)] // one word wider than the box
    [InlineData("Anna Maria Louisa", 23.5f, true)] // two lines would be too high for the box
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", 10f, true)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", 10f, false)] // stops near a third of its size, wrapped
    public void A_label_that_shrinks_to_fit_draws_its_whole_text_inside_its_rect_without_breaking_a_word(string text, float mostSize, bool fits)
    {
        // The rect is 200 wide. The 20 letters of "Maximilian-Alexander" fit at 10 units each,
        // which is size 20; the 17 characters of "Anna Maria Louisa" fit at about 11.76, which is
        // size 23.5.
        var label = Box("Name", 100, 100, 200, 40).AddComponent<Label>();
        (label.Text, label.FontSize, label.ShrinkToFit) = (text, 32, true);
        Tick();

        var drawn = Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();

        // Spaces are removed on both sides because a space at a line break is not drawn.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(drawn.Select(c => c.Text!.Replace(" ", "", StringComparison.Ordinal))));
        // The chosen size may fall up to 8% short of the largest that fits, but must not exceed
        // it.
        Assert.All(drawn, c => Assert.InRange(c.FontSize, mostSize * 0.92f, mostSize));
        Assert.Equal(fits, drawn.Select(c => c.Y).Distinct().Count() == 1); // one line, so no word was split
        if (fits)
        {
            Assert.All(drawn, c => Assert.True(c.X >= 100 && c.X + c.Width <= 300 && c.Y >= 100 && c.Y + c.Height <= 140, c.Text + " leaves the rect"));
        }
    }

    [Fact]
    public void A_label_that_does_not_shrink_keeps_its_size_and_breaks_the_word()
    {
        var label = Box("Name", 100, 100, 200, 40).AddComponent<Label>();
        (label.Text, label.FontSize) = ("Maximilian-Alexander", 32);
        Tick();

        var drawn = Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();

        Assert.All(drawn, c => Assert.Equal(32f, c.FontSize));
        // At size 32 a character is 16 wide, so 12 fit in 200 and the 20 letters make two lines.
        // Both are drawn although 76.8 units of text stand in a rect 40 high.
        Assert.Equal(2, drawn.Count);
    }

    [Fact]
    public void Survivors_of_a_load_draw_before_the_scene()
    {
        // This test needs two scenes to load between, so it runs its own host and passes that
        // host's runtime to the shared drawer.
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new CodeSceneSource(Scene("Kept"), Scene("Next")),
        });
        host.Tick();
        // The root must be marked before the load is asked for, or it would go with its scene. The
        // next tick carries the load out.
        host.Runtime.Scenes.KeepAcrossLoads(host.Runtime.Scenes.Roots[0]);
        host.Runtime.Scenes.LoadScene(1);
        host.Tick();
        var list = new DrawList();
        Drawer.Build(host.Runtime, list);

        Assert.Equal(["Kept", "Next"], list.Commands.ToArray().Select(c => c.Text));
    }

    [Fact]
    public void Steady_frames_build_the_draw_list_without_allocating()
    {
        for (var i = 0; i < 20; i++)
        {
            var row = Control("Row" + i, 100, 30 * i, 600, 28);
            var label = row.Object.AddComponent<Label>();
            label.Text = "Answer <color=yellow>" + i + "</color> with words that wrap";
            label.FontSize = 24;
        }

        // Focus adds an outline to the drawing, so that path is measured as well. The last
        // assertion confirms that it was drawn.
        Runtime.Controls.Focus(Runtime.Scenes.Roots[3].GetComponent<Button>());
        var list = new DrawList();
        // The first builds may allocate while labels are laid out and the list grows. They run
        // before the count is taken, so that only steady frames are measured.
        Drawer.Build(Runtime, list);
        Drawer.Build(Runtime, list);

        // The counter belongs to this thread, so allocations by tests running on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Drawer.Build(Runtime, list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(DrawKind.Outline, list.Commands.ToArray().Select(c => c.Kind));
    }

    /// <summary>
    /// Returns a factory and not an object, because a scene object needs its runtime and the host
    /// has not been created when the options are written.
    /// </summary>
    private static Func<StageRuntime, IReadOnlyList<SceneObject>?> Scene(string text) => runtime =>
    {
        var root = new SceneObject(runtime, text, text);
        var label = new Label { Text = text };
        root.AddComponentDetached(label);
        return [root];
    };

    [Fact]
    public void Of_a_long_text_only_the_lines_in_its_rect_are_drawn()
    {
        var label = Box("Answer", 100, 300, 200, 48).AddComponent<Label>();
        (label.Text, label.FontSize, label.VerticalAlignment) = (string.Join("\n", Enumerable.Range(0, 100_000)), 20, VerticalAlignment.Top);
        Tick();

        var drawn = Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => (c.Text, c.Y));

        // The rect spans 300 to 348 and a line is 24 high, so two of the 100,000 lines fit: the
        // first from 324 up, the second from 300 up.
        Assert.Equal([("0", 324f), ("1", 300f)], drawn);
    }

    [Fact]
    public void What_lies_wholly_outside_the_screen_is_not_drawn()
    {
        for (var i = 0; i < 10_000; i++)
        {
            // Each row lies 40 lower than the one before. Row 19 spans -60 to -20 and is the first
            // wholly below the screen.
            var row = Box("Row" + i, 0, 700 - (i * 40), 1280, 40);
            row.AddComponent<Image>();
            row.AddComponent<Label>().Text = "row " + i;
        }

        Tick();

        var drawn = Draw().Commands.ToArray();

        // Rows 0 (from 700 up) to 18 (from -20 up) reach into the 720 units.
        Assert.Equal(Enumerable.Range(0, 19).Select(i => "row " + i), drawn.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text));
        Assert.Equal(19, drawn.Count(c => c.Kind == DrawKind.Fill));
    }
}
