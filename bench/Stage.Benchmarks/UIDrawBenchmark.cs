/*
 * Measures only the walk that turns a settled scene into a draw list; the scene is not ticked
 * between builds. Setup makes 20 cards of five objects each (card, check, text, button, caption)
 * under one screen object, placing each through Place, then ticks the host and builds once. The
 * benchmark repeats that build with the same drawer and list, so it depends on what Setup left in
 * them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stage.Animation;
using Stage.Hosting;
using Stage.Rendering;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Benchmarks;

/// <summary>
/// Building the draw list of a screen of 100 widgets each frame: 20 answer cards, each a rounded
/// panel with a check picture, a wrapped two-colour label and a button with its own caption, under
/// an animated panel, one button focused. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UIDrawBenchmark
{
    private readonly DrawList list = new();
    private readonly SceneDrawer drawer = new(new FixedWidthFontMetrics());
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var screen = Place(scenes.CreateObject("Screen"), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var animator = screen.AddComponent<Animator>();
        animator.Configure(
            "shown",
            [new AnimatorState("shown"), new AnimatorState("hidden", new Vector2(0, -720), 0.9f, 0f)],
            [new AnimatorTransition("*", "hidden", "ScreenState", 1), new AnimatorTransition("*", "shown", "ScreenState", 2)]);
        // One texture is shared by the 20 check pictures.
        var check = new Texture("images/check-off.png");
        Button? focus = null;
        for (var i = 0; i < 20; i++)
        {
            // Two columns, filled row by row: card 5 has column 1 and row 5 / 2 = 2, so it stands
            // at (660, 160).
            var column = i % 2;
            var card = Place(scenes.CreateObject("Card" + i, screen), new Vector2(40 + (column * 620), 20 + ((i / 2) * 70)), new Vector2(600, 64));
            card.AddComponent<Image>().CornerRadius = 12;
            var tick = Place(scenes.CreateObject("Check", card), new Vector2(8, 4), new Vector2(56, 56));
            tick.AddComponent<Image>().Picture = check;
            var text = Place(scenes.CreateObject("Text", card), new Vector2(72, 0), new Vector2(380, 64));
            var label = text.AddComponent<Label>();
            label.Text = "Answer " + i + ": <color=orange>animals</color> that went in two by two";
            label.FontSize = 22;
            label.HorizontalAlignment = HorizontalAlignment.Left;
            var accept = Place(scenes.CreateObject("Accept", card), new Vector2(460, 8), new Vector2(132, 48));
            accept.AddComponent<Image>().Tint = new Color(0.3f, 0.7f, 0.3f);
            // The right side runs only while focus is null, so this adds a button to card 0 alone.
            // The check below adds one for the other cards; without it they would have none, and
            // without its condition card 0 would have two.
            focus ??= accept.AddComponent<Button>();
            if (i > 0)
            {
                accept.AddComponent<Button>();
            }

            var caption = Place(scenes.CreateObject("Caption", accept), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            caption.AddComponent<Label>().Text = "Pick";
        }

        host.Runtime.Controls.Focus(focus);
        host.Tick(2);
        drawer.Build(host.Runtime, list); // text laid out once, as in the first frame a screen shows
    }

    /// <summary>
    /// The count is returned so that the benchmark runner consumes a result and the build cannot be
    /// dropped as dead code.
    /// </summary>
    [Benchmark]
    public int BuildDrawList()
    {
        drawer.Build(host.Runtime, list);
        return list.Count;
    }

    /// <summary>
    /// Both anchors at zero: for objects given a position and a size of their own.
    /// </summary>
    private static SceneObject Place(SceneObject obj, Vector2 position, Vector2 size) => Place(obj, Vector2.Zero, Vector2.Zero, position, size);

    /// <summary>
    /// The screen and the captions come here directly, with anchors from zero to one and no size of
    /// their own. The object is returned so that creating and placing it can be one expression.
    /// </summary>
    private static SceneObject Place(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return obj;
    }
}
